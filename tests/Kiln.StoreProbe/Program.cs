using System.Globalization;
using Kiln.Storage;

namespace Kiln.StoreProbe;

/// <summary>
/// Saves a counter and a matching text over and over, printing "saved i" after each save is on disk, so
/// that a test can kill it at any moment and check what the file holds against what was printed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: Kiln.StoreProbe <file> <count>");
            return 2;
        }
        var store = KeyStore.Open(args[0]);
        var stdout = Console.Out;
        for (int i = 1; i <= count; i++)
        {
            store.SetInt("counter", i);
            store.SetString("text", ProbeText.For(i));
            if (!store.Save())
            {
                Console.Error.WriteLine($"save {i} failed");
                return 1;
            }
            stdout.WriteLine($"saved {i}");
            stdout.Flush();
        }
        return 0;
    }
}
