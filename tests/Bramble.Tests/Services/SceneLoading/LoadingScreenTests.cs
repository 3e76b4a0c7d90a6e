/*
 * Drives a scene loader with a loading screen built in code and checks what the player would see
 * at each stage of a load. Build registers two scenes, makes First active, assembles the screen
 * and attaches three hooks that append to _record. Each test then starts a load, lets frames run
 * and reads the order and the screen state from that list or from the group and bar.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.Tests.Fixtures;
using Bramble.UI.Animations;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Tests.Services.SceneLoading;

/// <summary>The loader driving an authored screen: its fade group, its bar and its two fade items.</summary>
public sealed class LoadingScreenTests : FrameworkTest
{
    private SceneLoader _loader = null!;
    private UiGroup _group = null!;
    private Picture _bar = null!;
    private readonly List<string> _record = new();

    private void Build(bool withFades = true)
    {
        Stage.Scenes.Register("First", static stage => new SceneObject(stage, "FirstLevel"));
        Stage.Scenes.Register("Second", static stage => new SceneObject(stage, "SecondLevel"));
        Stage.Scenes.LoadNow("First");
        var root = new SceneObject(Stage, "Framework");
        // The loader and its screen have to outlive First, since the hooks still read them once
        // Second is active.
        root.KeepAcrossScenes();
        var screen = new SceneObject(Stage, "Loading Screen", root);
        screen.Add(new UiCanvas());
        _group = screen.Add(new UiGroup { opacity = 0f, interactable = false, blocksPointer = false });
        // A starting fill of 0.25 is neither empty nor full, so an untouched bar can be told from
        // a reset or finished one.
        _bar = new SceneObject(Stage, "Bar", screen).Add(new Picture { fillAmount = 0.25f });
        _loader = new SceneObject(Stage, "SceneLoader", root).Add(new SceneLoader { canvasGroup = _group, fillImage = _bar });
        if (withFades)
        {
            _loader.fadeInAnimation = screen.Add(new OpenAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.Zero, to = Vector3.One, duration = 0.4f, ease = Ease.Linear, onEnable = false });
            _loader.fadeOutAnimation = screen.Add(new CloseAnimationItem { type = UIItemAnimationType.Fade, from = Vector3.One, to = Vector3.Zero, duration = 0.4f, ease = Ease.Linear, onEnable = false });
        }
        _loader.Setup(null!);
        // Each hook notes the screen state at the moment it fires, so one list proves both the
        // order and the values.
        _loader.OnFadeInCompleteCallback(() => _record.Add($"faded in {_group.Opacity:0.#} {_group.BlocksPointer}"))
            .OnLoadCallback(() => _record.Add($"loaded {Stage.Scenes.ActiveSceneName} {_group.BlocksPointer} {_bar.FillAmount:0.##}"))
            .OnComplete(() => _record.Add($"complete {_group.Opacity:0.#} {_group.BlocksPointer}"));
    }

    [Fact]
    public void The_screen_fades_in_blocks_input_while_loading_and_frees_it_for_the_fade_out()
    {
        Build();

        _loader.LoadLevel("Second");
        // No frame has run yet, so LoadLevel itself must block input rather than the end of the
        // fade.
        Assert.True(_group.Interactable);
        Assert.True(_group.BlocksPointer);
        RunUntil(() => _record.Count == 3);

        Assert.Equal(["faded in 1 True", "loaded Second True 1", "complete 0 False"], _record);
        Assert.False(_group.Interactable);
    }

    [Fact]
    public void The_bar_keeps_the_last_load_s_fill_until_the_first_progress_report()
    {
        Build();
        _loader.LoadLevel("Second");
        // One frame of 0.1 s is a quarter of the 0.4 s fade-in, so the load has not reported
        // progress yet.
        Stage.RunFrame(0.1f);

        Assert.Equal(0.25f, _bar.FillAmount, 3);
    }

    [Fact]
    public void An_unknown_scene_fades_the_screen_out_again_with_input_free()
    {
        Build();

        _loader.LoadLevel("Nowhere");
        // A failed load never reaches the complete hook, so a fixed number of frames is run
        // instead of waiting for the record.
        RunFrames(12);

        Assert.Equal(0f, _group.Opacity, 3);
        Assert.False(_group.BlocksPointer);
        Assert.Equal("First", Stage.Scenes.ActiveSceneName);
        Assert.Contains(Logged, line => line.Contains("'Nowhere' is not registered"));
    }

    [Fact]
    public void Without_fade_items_the_load_runs_with_the_screen_as_it_stands()
    {
        Build(withFades: false);

        _loader.LoadLevel("Second");
        RunUntil(() => _record.Count == 3);

        // The middle entry shows input blocked and the bar full at the load, although no fade ran
        // before it.
        Assert.Equal("loaded Second True 1", _record[1]);
    }
}
