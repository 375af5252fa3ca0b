namespace Quorvel.Online;

/// <summary>One stored cloud entry.</summary>
public sealed class CloudData<T> where T : class
{
    public string key = "";
    public T? data;
}
