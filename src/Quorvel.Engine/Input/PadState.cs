namespace Quorvel.Engine.Input;

/// <summary>What a backend read from one pad slot this frame. An empty name means no pad in the slot.</summary>
internal sealed class PadState
{
    public string Name = string.Empty;
    public readonly bool[] Buttons = new bool[KeyCodes.ButtonsPerPad];
    public readonly float[] Axes = new float[6];

    public bool Connected => Name.Length > 0;

    public void Clear()
    {
        Name = string.Empty;
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}
