namespace Quorvel.Engine.Rendering;

/// <summary>
/// A group of volume parameters (exposure, fog, sky, ...). Subclasses list their parameters with
/// <see cref="Track"/> in their constructor and need a public parameterless constructor for the blended state.
/// </summary>
public abstract class VolumeComponent
{
    readonly List<VolumeParameter> parameters = new();

    /// <summary>Inactive components are skipped by blending.</summary>
    public bool Active { get; set; } = true;

    public IReadOnlyList<VolumeParameter> Parameters => parameters;

    protected void Track(params VolumeParameter[] list) => parameters.AddRange(list);
}
