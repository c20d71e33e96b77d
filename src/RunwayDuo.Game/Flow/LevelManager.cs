using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The level order. From one stored counter (levels completed) it works out which authored level
/// to play, which number to show, and which pass through the level list this is. Once the list
/// is exhausted it loops, skipping the first <c>loopLevelIgnoreCount</c> levels.
/// </summary>
public sealed class LevelManager : Component
{
    private static LevelManager? _instance;

    private int _levelCount;
    private int _loopLevelIgnoreCount;
    private int _queue;
    private int _levelIndex;
    private int _realLevel;
    private int _fakeLevel;
    private int _loopCount;
    private bool _isCreated;

    /// <summary>The stored counter's key: levels completed so far.</summary>
    public readonly string levelTag = "Level";

    /// <summary>Found in the loaded scenes on first use; a destroyed one (last level's scene) is looked up again.</summary>
    public static LevelManager Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<LevelManager>();
            return _instance!;
        }
    }

    public int LevelCount => _levelCount;
    public int LoopLevelIgnoreCount => _loopLevelIgnoreCount;
    public int LevelIndex => _levelIndex;
    public int RealLevel => _realLevel;
    public int FakeLevel => _fakeLevel;
    public int LoopCount => _loopCount;

    public void CreateLoop(int levelCount, int loopLevelIgnoreCount)
    {
        if (_isCreated)
        {
            Log.Info("Level Loop Already Created");
            return;
        }
        _levelCount = levelCount;
        _loopLevelIgnoreCount = loopLevelIgnoreCount;
        _isCreated = true;
        _loopCount = 1;
        _queue = MyPrefs.GetInt(levelTag, 0);
        if (_queue < 0) _queue = 0;

        // Walk the play list up to the stored entry. The closed form below gives the same answer
        // without building a list as long as the player's whole history.
        var (index, loop) = LevelOrder.Compute(_queue, levelCount, loopLevelIgnoreCount);
        _levelIndex = index;
        _loopCount = loop;
        _realLevel = _levelIndex + 1;
        // A counter at its top shows that top rather than wrapping to a negative level.
        _fakeLevel = _queue == int.MaxValue ? _queue : _queue + 1;
    }

    public void NextLevel()
    {
        // Saturating: a player at the largest count plays on there instead of starting over at level 1.
        MyPrefs.SetInt_Plus(levelTag, 1);
        Load();
    }

    public void RetryLevel() => Load();

    private static void Load() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex, LoadSceneMode.Single);
}
