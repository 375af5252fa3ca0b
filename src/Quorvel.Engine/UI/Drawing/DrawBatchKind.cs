namespace Quorvel.Engine.UI.Drawing;

/// <summary>What a draw batch holds.</summary>
internal enum DrawBatchKind
{
    Mesh,
    Text,
}
