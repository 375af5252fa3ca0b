using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI.Internal;

namespace Quorvel.Engine.UI;

/// <summary>Joins canvases, layout and UI events to a new host: resets module state and registers frame hooks.</summary>
internal static class UiModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    static bool fontLoaderRegistered;

    public static void Install()
    {
        if (!fontLoaderRegistered)
        {
            // TrueType files under Resources load as fonts by path, like any other asset.
            Storage.Resources.Files.RegisterLoader(".ttf", typeof(Text.FontAsset), static bytes => new Text.FontAsset(string.Empty, bytes));
            fontLoaderRegistered = true;
        }
        UiState.Reset();
        PointerInput.Reset();
        PointerInput.Current = new InputPointerSource();
        CanvasScreen.Reset();
        ImmediateGui.Reset();
        FrameHooks.Current.BeforeUpdate.Add(static () => EventSystem.Current?.Process());
        FrameHooks.Current.AfterLateUpdate.Add(static () => UiState.Frame.Run());
        FrameHooks.Current.AfterLateUpdate.Add(ImmediateGui.Run);
    }
}
