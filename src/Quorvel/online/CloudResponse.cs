namespace Quorvel.Online;

/// <summary>The cloud load reply: <see cref="status"/> "success" when the key was found.</summary>
public sealed class CloudResponse<T> where T : class
{
    public string status = "";
    public CloudData<T>? data;
}
