namespace Vestroon.Tutorial;

/// <summary>
/// The step templates and the step lists of the first-time versions. Group A (the old version) greets the player on
/// the board, group B (the new version, with the mascot) on the home screen and then takes them to the board. The
/// board steps of each opening join these lists as they are built.
/// </summary>
public static class TutorialSteps
{
    public const string Folder = "Tutorial";
    public const string BoardGreeting = Folder + "/BoardGreeting";
    public const string MascotIntro = Folder + "/MascotIntro";

    /// <summary>Registers the templates (again after the templates were cleared).</summary>
    public static void Register()
    {
        if (Engine.Objects.Templates.Has(MascotIntro)) return;
        // The old version greets on the board; the greeting never holds the player for good.
        TutorialStepTemplates.Register<MascotIntroTutorialStep>(BoardGreeting, TutorialStepType.MascotIntro, s =>
        {
            s.GreetingMode = GameSceneMode.Game;
            s.popupDescription = "Welcome to your new home! \nMerge two of the same item \nto make a better one. \nTap anywhere to start!";
            s.popupPosition = new Vector2(0, 250);
            s.HandPosition = new Vector2(0, 20);
            s.hasTimer = true;
            Screen(s, "BoardGreeting", "Board Greeting");
        });
        TutorialStepTemplates.Register<MascotIntroTutorialStep>(MascotIntro, TutorialStepType.MascotIntro, s =>
        {
            s.showGameScreenAfterComplete = true;
            s.hasTimer = true;
            Screen(s, "MascotIntro", "Mascot Intro");
        });
        BoardTutorialSteps.Register();
    }

    // The greeting counts as a screen of the first-time analytics when it shows.
    private static void Screen(BaseTutorialStep step, string screen, string name)
    {
        var analytics = step.sceneObject.AddComponent<TutorialAnalytics>();
        analytics.screenName = screen;
        analytics.stepName = name;
        analytics.sendTrigger = TutorialAnalytics.SendTrigger.Start;
        analytics.triggerType = TutorialAnalytics.TriggerType.Screen;
    }

    public static TutorialStepsSO GroupA() => WithBoard(new() { orderedTutorialSteps = { BoardGreeting } });

    public static TutorialStepsSO GroupB() => WithBoard(new() { orderedTutorialSteps = { MascotIntro } });

    private static TutorialStepsSO WithBoard(TutorialStepsSO steps)
    {
        BoardTutorialSteps.AddTo(steps);
        return steps;
    }

    /// <summary>The two first-time variants: entry 0 for group A (and every group without its own), entry 1 for group B.</summary>
    public static List<FTUEConfigData> Variants() =>
    [
        new FTUEConfigData { id = "OLD_FTUE", targetSteps = GroupA() },
        new FTUEConfigData { id = "NEW_FTUE", targetSteps = GroupB(), isMascotEnabled = true },
    ];
}
