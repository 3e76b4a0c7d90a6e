using System.Globalization;

namespace Tarn.Tests.Support;

/// <summary>Runs a using-scope under another current culture, as a player who switched the device's language.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous;
    private readonly CultureInfo _previousUI;

    public CultureScope(string name)
    {
        _previous = CultureInfo.CurrentCulture;
        _previousUI = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
        CultureInfo.CurrentUICulture = _previousUI;
    }
}
