namespace Quorvel.Online;

/// <summary>
/// The developer's own sign-in at start, from the environment variables "QUORVEL_VASKID_DEV_USER" and
/// "QUORVEL_VASKID_DEV_PASS". Compiled into debug builds only; shipped builds never read them.
/// </summary>
internal static class DevelopmentSignIn
{
    public const string UserVariable = "QUORVEL_VASKID_DEV_USER";
    public const string PasswordVariable = "QUORVEL_VASKID_DEV_PASS";

    public static void Apply(VaskIDAuthManager manager)
    {
#if DEBUG
        var user = Environment.GetEnvironmentVariable(UserVariable);
        var pass = Environment.GetEnvironmentVariable(PasswordVariable);
        if (string.IsNullOrEmpty(user) || string.IsNullOrEmpty(pass)) return;
        manager.autoLoginUser = user;
        manager.autoLoginPass = pass;
        manager.enableAutoLogin = true;
#endif
    }
}
