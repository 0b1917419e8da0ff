/*
 * Version is a compile-time constant, so assemblies using it need rebuilding after a change.
 */
namespace Ridgeflight.Game;

public static class GameInfo { public const string Version = "1.0.0"; }
