/*
 * Builds a small certificate chain in memory, so a test can trust a root of its own. The
 * constructor makes a self-signed P-256 root; Issue signs server certificates with the same key
 * and names that root as issuer; Roots gives the public part for a trust list. The key is kept for
 * the life of the instance, so Issue must be called before Dispose.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Tests.Online;

/// <summary>A root made at test time and the server certificates it signs.</summary>
internal sealed class TestCertificateAuthority : IDisposable
{
    readonly ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public TestCertificateAuthority(string name = "Quorvel Test Root")
    {
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256);
        // Marks the certificate as an authority, without which it could not vouch for others. No
        // path length limit is set, so the 0 has no effect.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // Issue derives the authority key identifier of each server certificate from this one,
        // which links the two.
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        var now = DateTimeOffset.UtcNow;
        // Starts 30 days back so that the root also covers an expired certificate, whose validity
        // begins 10 days back.
        Root = request.CreateSelfSigned(now.AddDays(-30), now.AddYears(1));
    }

    /// <summary>The root alone, without its private key.</summary>
    public X509Certificate2 Root { get; }

    /// <summary>
    /// Loading from the raw bytes leaves out the private key that Root carries. Each read builds a
    /// new certificate.
    /// </summary>
    public X509Certificate2Collection Roots => new(X509CertificateLoader.LoadCertificate(Root.RawData));

    /// <summary>A server certificate for <paramref name="dnsName"/>; <paramref name="expired"/> ended yesterday.</summary>
    public X509Certificate2 Issue(string dnsName, bool expired = false)
    {
        using var leafKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + dnsName, leafKey, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName(dnsName);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        // The OID is the standard one for TLS server authentication.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new("1.3.6.1.5.5.7.3.1") }, false));
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(Root, true, false));
        var now = DateTimeOffset.UtcNow;
        // Expired runs from 10 days ago to yesterday; otherwise from yesterday to 30 days ahead,
        // so it is valid at once.
        var (from, until) = expired ? (now.AddDays(-10), now.AddDays(-1)) : (now.AddDays(-1), now.AddDays(30));
        // Signed with the root's key, not the leaf's. The result has no private key, so the leaf's
        // is joined to it next.
        using var signed = request.Create(Root.SubjectName, X509SignatureGenerator.CreateForECDsa(key), from, until, RandomNumberGenerator.GetBytes(8));
        using var withKey = signed.CopyWithPrivateKey(leafKey);
        // A server certificate needs a key the TLS layer can use: round-trip through PKCS#12.
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
    }

    public void Dispose()
    {
        Root.Dispose();
        key.Dispose();
    }
}
