namespace Bramble.Core;

/// <summary>A framework system that the game manager sets up once, at its own creation, in tree order.</summary>
public interface ISetup
{
    void Setup(BaseGameManager gameManager);
}
