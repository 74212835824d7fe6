namespace FarmHaul.Game;

/// <summary>One career level or race mission of the gameplay scene.</summary>
public sealed class Level_Data
{
    /// <summary>The level's own content, switched on only while the level is played.</summary>
    public GameObject? LevelObject;

    /// <summary>Where the parked truck of the chosen vehicle stands at level start.</summary>
    public Transform? SpawnPoint;

    public string Objectives = "";
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    public bool isRewardBase;
    public int coinReward;
    public int gemReward;

    /// <summary>Where the animals are picked up; the route leads there after getting in.</summary>
    public GameObject? pickUpPoint;

    /// <summary>Where the animals are delivered.</summary>
    public GameObject? FinishPoint;
}

/// <summary>The panels and labels of the gameplay interface.</summary>
public sealed class Game_Dialogues
{
    public GameObject? levelCompleteText;
    public GameObject? LevelComplete;
    public GameObject? levelFailedText;
    public GameObject? wastedText;
    public GameObject? LevelFailed;
    public Text? levelCompleteGem;
    public Text? levelCompleteReward;
    public GameObject? gameCompleteRewardCoinsObj;
    public GameObject? gameCompleteRewardGemsObj;
    public GameObject? doubleRewardBtn;
    public GameObject? PauseMenu;
    public GameObject? LoadingScreen;
    public GameObject? Timer;
    public Text? Timer_txt;
    public GameObject? objectivePanel;
    public Text? objectiveText;
    public GameObject? career_Btns_completePanel;
    public GameObject? OpenWorld_btns_completePanel;
    public GameObject? career_Btns_FailPanel;
    public GameObject? OpenWorld_btns_FailPanel;
    public GameObject? InsufficientCash;

    /// <summary>The instruction line; its parent object is the instruction panel.</summary>
    public Text? InstructionText;
}
