using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the level scenes bind to

/// <summary>The results of a run: the amounts, their read-outs and count-up, the cash they earn, and the two rewarded videos.</summary>
public partial class GameManager
{
    /// <summary>The reward type that says no rewarded video is pending.</summary>
    public const string NoReward = "null";

    public const string RespawnReward = "Respawn";
    public const string DoubleCoinsReward = "DoubleCoins";

    /// <summary>Works out the amounts by the status (failure or completion), then shows and credits them.</summary>
    public void CalculateResults()
    {
        var random = Engine.Current.Random;
        switch (_GameStatus)
        {
            case CurrentGameStatus.Fail:
                TimeBonus = RunScoring.FailTimeBonus(timer);
                CashEarned = random.Range(100, 300);
                StuntBonus = RunScoring.FailStuntBonus(timer);
                break;
            case CurrentGameStatus.Complete:
                TimeBonus = RunScoring.CompletionTimeBonus(timer);
                CashEarned = random.Range(300, 500);
                StuntBonus = random.Range(200, 300) + 50 * MainMenu.CurrentLevel;
                break;
        }
        ShowResults();
    }

    void ShowResults()
    {
        TempTotalEarned = TimeBonus + CashEarned + StuntBonus;
        string taken = RunScoring.Clock(timer);
        foreach (var t in TimeTakenText) t.text = taken;
        Fill(CashEarnedText, CashEarned);
        Fill(StuntBonusText, StuntBonus);
        Fill(TimeBonusText, TimeBonus);
        Fill(TotalEarnedText, TotalEarned);
        TotalCash.Credit(TempTotalEarned);
    }

    /// <summary>Writes the amount into every read-out that is itself active; whether its panel shows does not matter.</summary>
    static void Fill(List<Text> texts, int amount)
    {
        string s = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var t in texts)
            if (t.gameObject.activeSelf) t.text = s;
    }

    public void Continue()
    {
        PlayButton_Sound();
        RewardType = RespawnReward;
        Ads.ShowRewadedAd();
    }

    public void DoubleCoins()
    {
        PlayButton_Sound();
        RewardType = DoubleCoinsReward;
        Ads.ShowRewadedAd();
    }

    /// <summary>The services object calls this the frame after a rewarded video was watched to the reward.</summary>
    public void GrantReward()
    {
        if (RewardType == DoubleCoinsReward)
        {
            RewardType = NoReward;
            CashEarned *= 2;
            StuntBonus *= 2;
            TimeBonus *= 2;
            ShowResults();
            DoubleRewardBtn.SetActive(false);
            Reward_Panel?.SetActive(true);
        }
        else if (RewardType == RespawnReward)
        {
            Time.timeScale = 1f;
            Vehicle.resetCar_at_CheckPoint();
            PanelActivity(true, false, false, false, false, false, false);
            RewardType = NoReward;
            Ads.ShowBanner();
        }
    }

    public void Reward_cross() => Reward_Panel?.SetActive(false);

    void UpdateScore()
    {
        if (!isCounter || TotalEarned >= TempTotalEarned) return;
        if (TickTimer < Time.time)
        {
            TickTimer = Time.time + 0.1f;
            _AudioSource.PlayOneShot(CountSound, 1f);
        }
        TotalEarned = RunScoring.CountUpStep(TotalEarned, TempTotalEarned);
        string s = TotalEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var t in TotalEarnedText)
            if (t.gameObject.activeSelf) t.text = s;
    }
}
