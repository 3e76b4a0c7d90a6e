namespace Bramble.Core;

/// <summary>A framework system that writes its data on every save of the game manager.</summary>
public interface ISave
{
    void Save();
}
