using Cookhouse.Engine.Storage;

namespace Cookhouse.Child;

/// <summary>A process for tests to kill: it writes to a save in a loop and reports each write after it returned.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Cookhouse.Child store-loop DIR");
            return 2;
        }

        switch (args[0])
        {
            case "store-loop":
                using (SqliteStore store = SqliteStore.Open(args[1]))
                {
                    for (int i = 1; ; i++)
                    {
                        store.SetInt("k" + i, i);
                        store.SetString("s" + i, "v" + i);
                        Console.Out.WriteLine(i);
                        Console.Out.Flush();
                    }
                }

            default:
                Console.Error.WriteLine($"unknown mode '{args[0]}'");
                return 2;
        }
    }
}
