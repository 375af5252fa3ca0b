namespace Quorvel.Tests.Story;

/// <summary>
/// Theory rows of a record table passed by name, so the runner lists each row as its own test (records themselves
/// cannot be handed across, and would be listed as one test but run as many).
/// </summary>
public static class NamedRows
{
    public static TheoryData<string> Of<T>(IEnumerable<T> rows)
    {
        var data = new TheoryData<string>();
        foreach (var row in rows) data.Add(row!.ToString()!);
        return data;
    }

    public static T Find<T>(IEnumerable<T> rows, string name) => rows.Single(r => r!.ToString() == name);
}
