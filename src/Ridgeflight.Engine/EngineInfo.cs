namespace Ridgeflight.Engine;

/// <summary>Placeholder.</summary>
public static class EngineInfo { public const string Name = "Ridgeflight"; }
