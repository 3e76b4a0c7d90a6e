namespace Kiln.Assets;

/// <summary>
/// Built-in resources by path: assets are registered under a path such as "Core/GameSettings" and
/// loaded one by one or all of a type under a folder. Paths use forward slashes and are case-sensitive.
/// </summary>
public sealed class AssetLibrary
{
    private readonly List<KeyValuePair<string, object>> _entries = new();

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        path = Normalize(path);
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Key == path)
            {
                _entries[i] = new(path, asset);
                return;
            }
        }
        _entries.Add(new(path, asset));
    }

    /// <summary>The asset registered under exactly this path if it is a <typeparamref name="T"/>, else none.</summary>
    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Key == path && _entries[i].Value is T t) return t;
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> registered at or under the folder, in the order of registration.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var result = new List<T>();
        for (int i = 0; i < _entries.Count; i++)
        {
            var key = _entries[i].Key;
            bool inside = folder.Length == 0 || key == folder || (key.Length > folder.Length && key.StartsWith(folder, StringComparison.Ordinal) && key[folder.Length] == '/');
            if (inside && _entries[i].Value is T t) result.Add(t);
        }
        return result;
    }

    private static string Normalize(string path) => (path ?? "").Replace('\\', '/').Trim('/');
}
