using Bramble.Systems;
using Kiln;
using Kiln.Scene;

namespace Tarn.Content;

/// <summary>Opens another scene through the scene loader before its first frame.</summary>
public sealed class OpenSceneOnStart : Component
{
    public string sceneName = "";

    protected override void BeforeFirstFrame()
    {
        var loader = SceneLoader.Instance;
        if (loader == null)
        {
            Log.Write($"No scene loader to open '{sceneName}'; loading it directly.");
            Stage.Scenes.LoadInBackground(sceneName);
            return;
        }
        loader.LoadLevel(sceneName);
    }
}
