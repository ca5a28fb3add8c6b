namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- tutorial -------------------------------------------------------------------------------------------------

    public void SetUpTutorial()
    {
        if (!IsTutorialRoom) return;
        foreach (var go in DisactiveWhenTutorial) go?.SetActive(false);
        TutorialRoot?.SetActive(true);
        ChangeTutorialWindow(0);
    }

    public void ChangeTutorialWindow(int id)
    {
        CurrentTutorialInfo = id;
        ShowAlone(TutorialWindows, id);
        if ((uint)id < (uint)TutorialEvent.Length) TutorialEvent[id]?.Invoke();
    }

    /// <summary>The tutorial window's button: the next step, or out of the yard after the last one.</summary>
    public void NextTutorialStep()
    {
        if (CurrentTutorialInfo + 1 < TutorialWindows.Length) ChangeTutorialWindow(CurrentTutorialInfo + 1);
        else LeftRoom(true);
    }
}
