namespace Quorvel.Engine.Tests.TestSupport;

/// <summary>Shared record of lifecycle calls, as "name.Call" strings in call order.</summary>
public static class CallLog
{
    public static List<string> Calls { get; } = new();

    public static void Add(string entry) => Calls.Add(entry);

    public static void Clear() => Calls.Clear();

    /// <summary>Calls whose entry ends with one of the given call names, in order.</summary>
    public static List<string> Only(params string[] calls) =>
        Calls.Where(c => calls.Any(k => c.EndsWith("." + k, StringComparison.Ordinal) || c == k)).ToList();
}
