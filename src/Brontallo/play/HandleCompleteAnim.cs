using System.Collections;
using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the complete panel's animation binds to

/// <summary>
/// The complete panel's presentation. Its animation calls these steps by name: a star clip per star, the next
/// button a second after it is asked for, the time read-out and its own count toward a target time. The count-up
/// of the total earned is the controller's, not this one's.
/// </summary>
public sealed class HandleCompleteAnim : Behaviour
{
    public Image RecordImg = null!;
    public Text BlueText = null!;
    public Text WhiteText = null!;
    public Animator animtr = null!;
    public Text CounterText = null!;
    public AudioClip CounterTick = null!;
    public AudioClip startSound = null!;
    public AudioSource AdSource = null!;
    public List<GameObject> Stars = new();
    public Text ButtonText = null!;

    /// <summary>The time the counter counts to; the panel sets none, so a count ends at once.</summary>
    public float TargetTime;

    float tickTime;
    float counter;
    bool isCounting;

    protected override void Start()
    {
        tickTime = 0f;
        counter = 0f;
        isCounting = false;
    }

    protected override void Update()
    {
        if (!isCounting) return;
        if (counter < TargetTime)
        {
            if (tickTime < Time.time)
            {
                tickTime = Time.time + 0.1f;
                AdSource.PlayOneShot(CounterTick, 1f);
            }
            float step = TargetTime / 50f;
            counter = FloatMath.MoveTowards(counter, TargetTime, step);
            CounterText.text = RunScoring.Clock(counter);
            return;
        }
        isCounting = false;
        StartCoroutine(EndTimer());
    }

    IEnumerator EndTimer()
    {
        yield return new WaitForSeconds(0f);
        animtr.SetBool("timerEnd", true);
    }

    public void ShowTime() => animtr.SetBool("showTime", true);

    public void StartCounting() => isCounting = true;

    public void PlayStar() => AdSource.PlayOneShot(startSound, 1f);

    public void ShowNextBtn() => StartCoroutine(NextButtonAfterASecond());

    IEnumerator NextButtonAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        animtr.SetBool("showNextBtn", true);
    }

    /// <summary>Activates <paramref name="target"/> after <paramref name="seconds"/> of game time.</summary>
    public void ActivateAfter(GameObject target, float seconds) => StartCoroutine(Activate(target, seconds));

    static IEnumerator Activate(GameObject target, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        target.SetActive(true);
    }
}
