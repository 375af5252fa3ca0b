namespace Quorvel.Engine.Input;

/// <summary>Cursor lock and visibility; the window backend applies changes at the next frame.</summary>
public static class Cursor
{
    /// <summary>Free or locked. A locked cursor is hidden whatever <see cref="Visible"/> says.</summary>
    public static CursorLockMode LockState { get; set; }

    /// <summary>Whether the cursor is drawn while free.</summary>
    public static bool Visible { get; set; } = true;

    internal static void Reset()
    {
        LockState = CursorLockMode.None;
        Visible = true;
    }
}
