using Ridgeflight.Engine;

namespace Ridgeflight.Game.GameState;

/// <summary>
/// The game's flag encoding in the settings store: 1 for true, 0 for false; on reading, only
/// exactly 1 is true, so a stray value written by something else reads as false.
/// </summary>
public static class StoredBool
{
    public static bool Get(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void Set(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);
}
