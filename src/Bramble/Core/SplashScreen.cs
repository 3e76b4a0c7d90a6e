using Bramble.Systems;
using Kiln;
using Kiln.Scene;

namespace Bramble.Core;

/// <summary>Enters the game from the first scene: before its first frame it opens the current level through the level system.</summary>
public class SplashScreen : Component
{
    protected override void BeforeFirstFrame()
    {
        var levels = LevelsManager.Instance;
        if (levels == null)
        {
            Log.Write("No levels manager is set up; the splash cannot open the game.");
            return;
        }
        levels.OpenNextLevel();
    }
}
