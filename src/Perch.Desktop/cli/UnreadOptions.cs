namespace Perch.Desktop.Cli;

/// <summary>Fails a command line that carries options the verb does not know (typos).</summary>
public static class UnreadOptions
{
    public static void Check(CommandLine args, string verb)
    {
        args.Has(Storage.DataFolder.Option); // every verb takes it
        var unread = args.Unread.ToList();
        if (unread.Count > 0) throw new UsageException($"{verb}: unknown option --{string.Join(", --", unread)}");
        if (args.Positional.Count > 0) throw new UsageException($"{verb}: unexpected '{args.Positional[0]}'");
    }
}
