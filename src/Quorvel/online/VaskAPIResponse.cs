namespace Quorvel.Online;

/// <summary>The account service's reply envelope; a reply without <see cref="data"/> is malformed.</summary>
public sealed class VaskAPIResponse<T> where T : class
{
    public T? data;
    public string status = "";
}
