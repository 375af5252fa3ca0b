using System.Numerics;

namespace Quorvel.Content.Cars;

/// <summary>Where a plain car's wheels and body sit, in the car's frame (x right, y up, z forward), metres.</summary>
public sealed record ChassisLayout
{
    /// <summary>The shared layout of the plain ("classic") car.</summary>
    public static readonly ChassisLayout Classic = new();

    public float Wheelbase { get; init; } = 2.9f;
    public float Track { get; init; } = 1.62f;
    public float WheelRadius { get; init; } = 0.37f;
    public float WheelWidth { get; init; } = 0.28f;
    public float SuspensionDistance { get; init; } = 0.25f;
    /// <summary>Height of the suspension attachment points above the car's origin.</summary>
    public float AttachHeight { get; init; } = 0.55f;
    /// <summary>Body box corners.</summary>
    public Vector3 BodyMin { get; init; } = new(-0.86f, 0.3f, -2.35f);
    public Vector3 BodyMax { get; init; } = new(0.86f, 1.4f, 2.35f);

    /// <summary>Collider names in the order front-left, front-right, rear-left, rear-right.</summary>
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    /// <summary>Attachment point of wheel <paramref name="index"/> in the order of <see cref="WheelNames"/>.</summary>
    public Vector3 WheelPosition(int index)
    {
        float x = (index % 2 == 0 ? -1f : 1f) * Track / 2f;
        float z = (index < 2 ? 1f : -1f) * Wheelbase / 2f;
        return new Vector3(x, AttachHeight, z);
    }
}
