namespace Quorvel.Engine.Storage;

/// <summary>A write refused because this run may not write its data folders (<see cref="StorageAccess.Problem"/> says why).</summary>
public sealed class StorageUnavailableException(string problem) : IOException("nothing is written this run: " + problem);
