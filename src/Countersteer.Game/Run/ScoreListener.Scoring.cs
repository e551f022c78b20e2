using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

// Drift scoring: the per-frame combo growth, the one-second banking rule, the entry bonus and the score labels.
public sealed partial class ScoreListener
{
    // The combo value the label shows (int.MinValue: empty), so the text is only rebuilt when it changes.
    private int _shownCombo = int.MinValue;

    protected override void OnFrame()
    {
        bool carKnown = Exists(carcontroller);
        if (!hasCar && carKnown) hasCar = true;
        if (!gameStarted && carKnown) carcontroller!.clutchInput = 1f; // held while the start sequence runs
        ShowCurrentScore();
        CheckDriftAssistKey();
        if (_resultsShown) return; // the results are final: the car may still slide, it scores no more
        if (!carKnown)
        {
            carcontroller = FindComponentOfType<VehicleController>();
        }
        else
        {
            var car = carcontroller!;
            driftAngle = MathF.Abs(car.driftAngle);
            // The check falls due in the same frame the car drifts again after exactly a second: scheduled calls run
            // after this step, which would cancel it, so the due check runs here first and the break banks the combo.
            if (car.isDrifting && checking && IsScheduledCallDue(nameof(CheckIfDrifting)))
            {
                CancelScheduled(nameof(CheckIfDrifting));
                CheckIfDrifting();
            }
            driftingNow = car.isDrifting;
            speed = car.speedKmh;
            if (driftingNow)
            {
                tmpScore = tmpScore + DriftScoring.ComboGain(scoreMultiplier, World.Time.DeltaTime, speed, driftAngle);
                CancelScheduled(nameof(CheckIfDrifting));
                if (driftAngle > biggestAngle) biggestAngle = driftAngle;
                if (tmpScore > biggestDrift) biggestDrift = tmpScore;
                if (speed > topDriftSpeed) topDriftSpeed = speed;
                if (!driftingStarted)
                {
                    driftingStarted = true;
                    DriftEntryBonus();
                }
                checking = false;
            }
            if (!driftingNow && !checking)
            {
                checking = true;
                ScheduleCall(nameof(CheckIfDrifting), DriftScoring.BankDelay);
            }
        }
        UpdateGear();
    }

    /// <summary>One second after the car stopped drifting: banks the combo if it still does not drift.</summary>
    public void CheckIfDrifting()
    {
        if (_resultsShown) return;
        if (!driftingNow)
        {
            score += tmpScore;
            tmpScore = 0;
            UpdateOverall();
            driftingStarted = false;
            driftEntryBonusAdded = false;
        }
        checking = false;
    }

    /// <summary>A combo entered at 60 km/h or faster earns its speed in points, once.</summary>
    public void DriftEntryBonus()
    {
        float bonus = DriftScoring.EntryBonus(speed, driftEntryBonusAdded);
        if (bonus > 0f)
        {
            tmpScore += bonus;
            driftEntryBonusAdded = true;
        }
    }

    /// <summary>Shows the open combo, rounded; empty while it is 1 point or less.</summary>
    public void ShowCurrentScore()
    {
        if (currentScore == null) return;
        int shown = tmpScore > 1f ? MathUtil.RoundToInt(tmpScore) : int.MinValue;
        if (shown == _shownCombo) return;
        _shownCombo = shown;
        currentScore.Text = shown == int.MinValue ? "" : RunText.Score(shown);
    }

    /// <summary>Shows the banked run score, rounded.</summary>
    public void UpdateOverall() => overallScore?.Text = RunText.Score(MathUtil.RoundToInt(score));
}
