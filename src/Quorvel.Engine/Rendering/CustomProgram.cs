namespace Quorvel.Engine.Rendering;

/// <summary>
/// A mesh program the game brings along: a GLSL 330 fragment stage run after the backend's own mesh vertex stage
/// ("#include common" pulls in the backend's shared code), and how a material's values reach its uniforms.
/// </summary>
/// <param name="Name">For log lines, for example when the source fails to compile.</param>
/// <param name="FragmentSource">The fragment stage's text.</param>
/// <param name="Bind">Sets the uniforms from a material before each draw, after the base colour and main texture.</param>
public sealed record CustomProgram(string Name, string FragmentSource, Action<Material, CustomProgramInputs> Bind);
