namespace Quorvel.Engine.Rendering;

/// <summary>Blend factors as stored in "_SrcBlend" and "_DstBlend" (GL-style numbering of the common engine convention).</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    SrcAlpha = 5,
    OneMinusSrcAlpha = 10,
}
