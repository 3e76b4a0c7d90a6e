namespace Tarn.Core;

/// <summary>A component that hears the death of the <see cref="Health"/> on its own object.</summary>
public interface IDieHandler
{
    void OnDie();
}
