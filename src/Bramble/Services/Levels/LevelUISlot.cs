using Bramble.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>One entry of the level list: a level's label and star marks, clickable only while the level is open.</summary>
public class LevelUISlot : BrambleButton
{
    public TextLabel? levelNameText;

    /// <summary>The star marks, all children of one container.</summary>
    public SceneObject[] stars = [];

    /// <summary>Shown while the level is locked, over the slot; may be left empty.</summary>
    public SceneObject? lockMark;

    /// <summary>Says, while the level is locked, what opens it; may be left empty.</summary>
    public TextLabel? lockText;

    /// <summary>What a locked level's slot says; {0} is the number of the level whose win opens it.</summary>
    public string lockedFormat = "Win {0} first";

    private LevelData? _levelData;

    public bool IsActive { get; private set; }

    public LevelData? LevelData => _levelData;

    public void Setup(LevelData levelData, bool isActive)
    {
        _levelData = levelData;
        SetClickable(isActive);
        if (levelNameText != null) levelNameText.Text = levelData.levelName;
        ShowStars();
    }

    /// <summary>Follows the level's open flag and stars, and labels the slot with the level's number.</summary>
    public void Refresh()
    {
        if (_levelData == null) return;
        SetClickable(_levelData.IsOpen);
        levelNameText?.SetNumber(_levelData.levelIndex);
        ShowStars();
    }

    public override void Click()
    {
        if (!IsActive || _levelData == null) return;
        base.Click();
        LevelsManager.Instance?.OpenLevel(_levelData);
    }

    private void SetClickable(bool isActive)
    {
        IsActive = isActive;
        var clickable = button ?? Object.Find<UiButton>();
        if (clickable != null) clickable.Interactable = isActive;
        lockMark?.SetActive(!isActive);
        if (lockText == null || _levelData == null) return;
        lockText.Object.SetActive(!isActive);
        if (!isActive)
            lockText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, lockedFormat, _levelData.levelIndex - 1);
    }

    // A locked slot hides the marks' container; nothing here shows it again, so a level opened later in
    // this run shows its marks only once the list is made anew.
    private void ShowStars()
    {
        if (stars.Length == 0 || _levelData == null) return;
        if (!IsActive)
        {
            stars[0].Parent?.Hide();
            return;
        }
        int count = _levelData.Stars;
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i < count);
    }
}
