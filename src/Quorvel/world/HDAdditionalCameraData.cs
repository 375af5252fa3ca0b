/*
 * Forwards clear mode, background colour and dynamic resolution to the Camera on the same object
 * and keeps no copy of them, so a change made directly on the camera shows here too.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>Per-camera pipeline settings, written onto the camera of the same object.</summary>
public sealed class HDAdditionalCameraData : Component
{
    /// <summary>Stored only; the render environment chooses the camera's smoothing.</summary>
    public AntialiasingMode antialiasing;

    /// <summary>Stored only.</summary>
    public bool customRenderingSettings;

    /// <summary>
    /// Looked up on every access, not cached, so a camera added later is found.
    /// </summary>
    Camera? Target => GetComponent<Camera>();

    public ClearColorMode clearColorMode
    {
        // A missing camera gives null, which falls to the last arm with all other flags; None
        // therefore does not prove the flags are Nothing.
        get => Target?.ClearFlags switch
        {
            CameraClearFlags.Skybox => ClearColorMode.Sky,
            CameraClearFlags.SolidColor => ClearColorMode.Color,
            _ => ClearColorMode.None,
        };
        set
        {
            if (Target is not { } camera) return;
            camera.ClearFlags = value switch
            {
                ClearColorMode.Sky => CameraClearFlags.Skybox,
                ClearColorMode.Color => CameraClearFlags.SolidColor,
                _ => CameraClearFlags.Nothing,
            };
        }
    }

    public Color backgroundColorHDR
    {
        get => Target?.BackgroundColor ?? default;
        set
        {
            if (Target is { } camera) camera.BackgroundColor = value;
        }
    }

    public bool allowDynamicResolution
    {
        get => Target?.AllowDynamicResolution ?? false;
        set
        {
            // Without a camera the value is dropped, not kept for later, so add the camera first.
            if (Target is { } camera) camera.AllowDynamicResolution = value;
        }
    }
}
