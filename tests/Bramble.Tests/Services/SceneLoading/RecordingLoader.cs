using Bramble.Systems;

namespace Bramble.Tests.Services.SceneLoading;

/// <summary>A loader whose screen hooks write into a record, standing in for the loading screen.</summary>
public sealed class RecordingLoader : SceneLoader
{
    public List<string> Record { get; } = new();

    public List<float> Fills { get; } = new();

    protected override void BlockInput(bool blocked) => Record.Add("block:" + blocked);

    protected override void ShowProgress(float fill) => Fills.Add(fill);
}
