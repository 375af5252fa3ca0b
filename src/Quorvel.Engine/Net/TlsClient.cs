using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Engine.Net;

/// <summary>
/// TLS over a connected stream: the host name is sent as SNI and checked against the certificate, HTTP/1.1 is the one
/// application protocol offered, and the platform validates the chain. <see cref="NetSeams.ExtraTrustedRoots"/> may add
/// roots (tests); it never loosens the name, time or usage checks.
/// </summary>
public static class TlsClient
{
    const string ServerAuthOid = "1.3.6.1.5.5.7.3.1";

    /// <summary>The authenticated stream, owning <paramref name="inner"/>; fails when the server's certificate is not valid for <paramref name="host"/>.</summary>
    public static async Task<SslStream> AuthenticateAsync(Stream inner, string host, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(inner);
        var roots = NetSeams.ExtraTrustedRoots;
        var options = new SslClientAuthenticationOptions
        {
            TargetHost = host,
            ApplicationProtocols = [SslApplicationProtocol.Http11],
        };
        if (roots.Count > 0) options.RemoteCertificateValidationCallback = (_, certificate, chain, errors) => Trusted(roots, certificate, chain, errors);
        var ssl = new SslStream(inner, leaveInnerStreamOpen: false);
        try
        {
            await ssl.AuthenticateAsClientAsync(options, cancellation).ConfigureAwait(false);
            return ssl;
        }
        catch
        {
            await ssl.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // The platform's verdict stands unless its only complaint is the chain; then the chain must build to one of the added roots.
    internal static bool Trusted(X509Certificate2Collection roots, X509Certificate? certificate, X509Chain? platformChain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || certificate is not X509Certificate2 leaf) return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.AddRange(roots);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        chain.ChainPolicy.ApplicationPolicy.Add(new System.Security.Cryptography.Oid(ServerAuthOid));
        if (platformChain != null)
            foreach (var element in platformChain.ChainElements)
                chain.ChainPolicy.ExtraStore.Add(element.Certificate);
        return chain.Build(leaf);
    }
}
