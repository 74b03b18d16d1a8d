using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>A simpler level list whose pages slide out on one side and in from the other.</summary>
public sealed class cSelectLevel : Behaviour
{
    public float targetOutX = -2000f;
    public float originX;
    public float originInX = 2000f;
    public float timeMove = 0.5f;
    public SceneObject? MainMenu;
    public Transform? btnPre, btnNext;
    public Transform? levels;
    public Slider? levelsProcess;

    protected override void Start() { targetOutX = -2000f; }

    public void OnPreNext(bool isNext)
    {
        if (levels == null) return;
        var page = levels;
        UiBridge.MoveLocalX(page, isNext ? targetOutX : originInX, timeMove, null, () =>
        {
            LoadLevelsInfo();
            page.localPosition = new Vector3(isNext ? originInX : targetOutX, 0f, 0f);
            UiBridge.MoveLocalX(page, originX, timeMove, null, null);
        });
    }

    public void LoadLevelsInfo()
    {
        if (levelsProcess != null) UiBridge.SliderTo(levelsProcess, 0f, timeMove * 2f);
        Log.Info("Set levels info");
    }

    /// <summary>Moves the progress slider to the share of cleared levels (0 when none is cleared).</summary>
    public void SetLevelProcess(int levelCleared)
    {
        if (levelsProcess != null) UiBridge.SliderTo(levelsProcess, Math.Clamp(levelCleared / 20f, 0f, 1f), 1f);
    }

    public void OnClose()
    {
        AudioController.Instance?.Click();
        MainMenu?.SetActive(true);
        sceneObject.SetActive(false);
    }
}
