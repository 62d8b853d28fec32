/*
 * Maps layer names to numbers and int bit masks through one static 32-entry table shared by the
 * whole process. SetLayerName edits the live table, and Reset swaps in a fresh copy of the
 * defaults.
 */
namespace Stoplight.Engine;

/// <summary>Layer names and bit masks. Layers 0..31; a mask has bit n set for layer n.</summary>
public struct LayerMask
{
    private static readonly string[] s_defaultNames = BuildDefaults();
    /// <summary>
    /// Must stay below s_defaultNames, because static initializers run in textual order. The clone
    /// keeps SetLayerName from altering the defaults.
    /// </summary>
    private static string[] s_names = (string[])s_defaultNames.Clone();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    private static string[] BuildDefaults()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    /// <summary>Names a layer for this game (for example 8 = "Player_Died").</summary>
    public static void SetLayerName(int layer, string name) => s_names[layer] = name;

    public static int NameToLayer(string name) => Array.IndexOf(s_names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>
    /// Unknown names add no bit: "Default" and "UI" give 1 | 32 = 33. Layer 31 sets the sign bit,
    /// so test masks with != 0, not &gt; 0.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static void Reset() => s_names = (string[])s_defaultNames.Clone();
}
