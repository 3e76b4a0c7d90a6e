namespace Kiln.Storage;

public sealed partial class KeyStore
{
    public string? FilePath { get; private set; }

    private partial bool WriteToFile() => true;
}
