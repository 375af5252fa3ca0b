namespace Quorvel.Engine.Scenes;

/// <summary>Single (0) replaces every non-persistent scene; Additive (1) adds beside them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
