namespace Bramble.Systems;

/// <summary>
/// A storage key made of a fixed prefix and an asset's name, built again only when the name changes: settings
/// are saved every few seconds, and a key made afresh each time would be garbage each time.
/// </summary>
internal struct NamedKey
{
    private string? _key;
    private string? _name;

    public string For(string prefix, string name)
    {
        if (_key == null || !ReferenceEquals(_name, name))
        {
            _name = name;
            _key = prefix + name;
        }
        return _key;
    }
}
