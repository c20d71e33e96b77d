using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The player's chest keys: those picked up in this level play and those banked under the stored
/// "ChestKey". A chest opens with exactly three, so no more than three are ever held.
/// </summary>
public sealed class KeyManager : Component
{
    private static KeyManager? _instance;

    private int _levelKey;
    private int _savedKey;
    private readonly int _keyCapacity = 3;
    private readonly string _keyTag = "ChestKey";

    public static KeyManager Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<KeyManager>();
            return _instance!;
        }
    }

    public int KeyCount => _levelKey + _savedKey;

    public bool ShowChest => KeyCount == _keyCapacity;

    public int LevelKeys => _levelKey;

    public int SavedKeys => _savedKey;

    public int KeyCapacity => _keyCapacity;

    /// <summary>Keys taken in this level play, banked or not yet.</summary>
    public int PickedKeys { get; private set; }

    protected override void OnCreated() => _savedKey = MyPrefs.GetInt(_keyTag, 0);

    protected override void OnFirstFrame()
    {
        var ui = UIManager.Instance;
        if (Exists(ui)) ui.UpdateKeys(_savedKey);
    }

    /// <summary>A key taken on the road; refused with three already held.</summary>
    public void CollectKey()
    {
        int total = _levelKey + _savedKey;
        if (total == _keyCapacity)
        {
            Log.Info("Chest Keys Fully Loaded, Can't Take Anymore: " + total + "/" + _keyCapacity);
            return;
        }
        _levelKey++;
        PickedKeys++;
        var ui = UIManager.Instance;
        if (Exists(ui)) ui.ShowKeyPage(total + 1);
        VibrationManager.CollectKey();
        GameSounds.Play(GameSound.Key);
    }

    /// <summary>A chest opened: the level's keys go first, then the banked ones. Returns the keys left.</summary>
    public int SpendKeyAndReturn()
    {
        if (_levelKey + _savedKey <= 0)
        {
            Log.Info("No Chest Key to Use!");
            return 0;
        }
        if (_levelKey > 0)
        {
            _levelKey--;
            return _levelKey + _savedKey;
        }
        _savedKey--;
        MyPrefs.SetInt(_keyTag, _savedKey);
        return _levelKey + _savedKey;
    }

    /// <summary>A won level's pages are done: its keys are banked.</summary>
    public void SaveKey()
    {
        _savedKey = _levelKey + _savedKey;
        _levelKey = 0;
        MyPrefs.SetInt(_keyTag, _savedKey);
    }

    /// <summary>The advert for more keys was watched: a full set, banked.</summary>
    public void EarnKeyReward()
    {
        _levelKey = 0;
        _savedKey = _keyCapacity;
        MyPrefs.SetInt(_keyTag, _savedKey);
    }
}
