namespace Ridgeflight.Engine;

/// <summary>Named layers 0 to 31, as the scenes and ray casts use them.</summary>
public static class Layers
{
    private static readonly string?[] s_names = new string?[32];

    static Layers()
    {
        ResetStatics();
        EngineStatics.Register(ResetStatics);
    }

    public const int Default = 0;
    public const int Terrain = 8;

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
        {
            if (s_names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Names a layer (scenes may add their own).</summary>
    public static void Define(string name, int index)
    {
        if (index is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are 0 to 31.");
        s_names[index] = name;
    }

    /// <summary>A bit mask of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static void ResetStatics()
    {
        Array.Clear(s_names);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
        s_names[Terrain] = "Terrain";
    }
}
