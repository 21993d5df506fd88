/*
 * Moves a snowball up from the hand and back down, and switches held items while starting animator
 * clips. TossBallUp records a start point, an end point and a start time; Update interpolates
 * between them, then hands over to TossingBallDown at the top and to BallInHand at the bottom.
 * Both legs share those fields, so starting one overwrites the path of the other. Start has to
 * find the hand and the animator first: without a hand a toss returns at once, and without an
 * animator the clips are skipped.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>
/// The thrower on the base: shows the item in the hand, tosses the snowball and plays the throw, boost-throw,
/// equip and damaged clips. Its operations are called by animation events, the weapons and the level end.
/// </summary>
public class zk_AnimationEventsManager : Behaviour
{
    private Animator? animator;
    public GameObject? snowball;
    public GameObject? dynamite;
    public GameObject? frostBomb;
    public GameObject? axe;
    public float snowballTossLength = 0.75f;
    private float speed = 4f;
    private float startTime;
    private Vector3 startPosition;
    private Vector3 endPosition;
    private bool tossingUp;
    private bool tossingDown;
    private Transform? hand;
    private Vector3 localBallInHandPosition;

    public bool TossingUp => tossingUp;
    public bool TossingDown => tossingDown;
    public Animator? Animator => animator;

    public override void Start()
    {
        localBallInHandPosition = new Vector3(-0.101f, 0.081f, 0.014f);
        animator = GetComponentInChildren<Animator>(true);
        // The snowball's parent at this moment counts as the hand; BallInHand reattaches the ball
        // to it after a change of parent.
        hand = snowball?.transform.parent;
    }

    public override void Update()
    {
        if (snowball == null || (!tossingUp && !tossingDown)) return;
        // With speed 4 and length 0.75 a leg lasts 0.75 / 4 = 0.1875 seconds, whatever the real
        // distance; the floor avoids dividing by zero.
        float f = (Time.time - startTime) * speed / MathF.Max(snowballTossLength, 1e-4f);
        snowball.transform.position = Vector3.Lerp(startPosition, endPosition, Mathf.Clamp01(f));
        if (f <= 1f) return;
        if (tossingDown)
        {
            tossingDown = false;
            BallInHand();
        }
        else
        {
            tossingUp = false;
            TossingBallDown();
        }
    }

    private void BallInHand()
    {
        if (snowball == null) return;
        if (hand != null && snowball.transform.parent != hand) snowball.transform.SetParent(hand, false);
        snowball.transform.localPosition = localBallInHandPosition;
    }

    public void TossBallUp()
    {
        if (snowball == null || hand == null) return;
        snowball.SetActive(true);
        var h = hand.position;
        startPosition = h;
        endPosition = new Vector3(h.X, snowball.transform.position.Y + 0.75f, h.Z);
        startTime = Time.time;
        tossingUp = true;
    }

    public void TossingBallDown()
    {
        if (snowball == null || hand == null) return;
        startPosition = snowball.transform.position;
        // The hand is sampled once, so if it moves during the fall the ball only catches up when
        // BallInHand snaps it into place.
        endPosition = hand.position;
        startTime = Time.time;
        tossingDown = true;
    }

    public void ThrowBall()
    {
        // Both flags are cleared first, or the next Update would pull the ball back onto its toss
        // path.
        tossingUp = tossingDown = false;
        BallInHand();
        animator?.Play("Throw", 0, 0.36f);
        // Releases a pause, which leaves the animator at speed 0.
        SetSpeed(1f);
    }

    public void StartBoostThrow()
    {
        snowball?.SetActive(true);
        BallInHand();
        animator?.Play("BoostThrow", 0, 0f);
    }

    public void PauseBoostThrowingPosition() => SetSpeed(0f);
    public void BoostThrow() => SetSpeed(1f);

    public void PauseAtThrowingPosition()
    {
        world.Log.Debug("PauseAtThrowingPosition");
        SetSpeed(0f);
    }

    public void EquipDynamite()
    {
        world.Log.Debug("EquipDynamite");
        Show(dynamite);
    }

    public void EquipFrostBomb() => Show(frostBomb);
    public void EquipAxe() => Show(axe);
    public void EnableBall() => snowball?.SetActive(true);

    public void ReleaseBall() => HideAll();

    public void Damaged()
    {
        HideAll();
        animator?.Play("Damaged", 0, 0f);
    }

    public void PauseDamagedAtKneel() => SetSpeed(0.01f);

    public void ReviveFromKneel()
    {
        SetSpeed(1f);
        snowball?.SetActive(true);
    }

    private void Show(GameObject? item)
    {
        // Hiding everything first means at most one item shows in the hand.
        HideAll();
        item?.SetActive(true);
        animator?.Play("Throw", 0, 0f);
    }

    private void SetSpeed(float s)
    {
        if (animator != null) animator.speed = s;
    }

    private void HideAll()
    {
        snowball?.SetActive(false);
        dynamite?.SetActive(false);
        frostBomb?.SetActive(false);
        axe?.SetActive(false);
    }
}
