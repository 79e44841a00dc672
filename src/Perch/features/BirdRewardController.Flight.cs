using System.Collections;
using Perch.Board;

namespace Perch.Features;

// The gift bird's flight across the top of the screen.
public sealed partial class BirdRewardController
{
    /// <summary>
    /// The path: <see cref="maxPoint"/> points evenly from a unit beyond the left screen edge to a
    /// unit beyond the right one, each at a height of 2 plus <see cref="randomY"/> times the height
    /// of a point drawn inside the unit circle.
    /// </summary>
    public void BuildPath()
    {
        var game = GameController.instance;
        float left = (game?.WorldPointLeft.X ?? -ScreenLayout.HalfWidth) - 1;
        float right = (game?.WorldPointRight.X ?? ScreenLayout.HalfWidth) + 1;
        var random = RequireHost.Random;
        vector3s.Clear();
        int points = Math.Max(2, maxPoint);
        for (int i = 0; i < points; i++)
        {
            float x = left + (right - left) * i / (points - 1);
            float y = 2 + randomY * random.InsideUnitCircle().Y;
            vector3s.Add(new Vector3(x, y, 0));
        }
    }

    private IEnumerator OnMove()
    {
        yield return Wait.Seconds(0.2f);
        var node = BirdReward_.Node;
        node.Position = vector3s[0];
        node.LocalScale = new Vector3(currentBirdScale);
        node.SetActive(true);
        node.KillTweens();
        FlipBird();
        ShowHint(!isClick && Data?.CurrentLevel == GameDefine.gift_box_tut_level);
        var start = vector3s[0];
        node.TweenPath(vector3s.ToArray(), timeMove, pathType, 10).SetEase(Ease.Linear).OnComplete(() =>
        {
            node.SetActive(false);
            node.Position = start;
            isFly = false;
            ShowHint(false);
        });
    }

    // The hint bobs gently while it shows.
    private void ShowHint(bool on)
    {
        txtTabToCollect.KillTweens();
        txtTabToCollect.LocalScale = Vector3.One;
        txtTabToCollect.SetActive(on);
        if (on) txtTabToCollect.TweenScale(1.08f, 0.45f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Picks the side the bird comes from, faces it that way and plays its carrying flight.</summary>
    public void FlipBird()
    {
        random_ = RequireHost.Random.Range(0, 2);
        BirdReward_.Node.Position = random_ == 1 ? vector3s[^1] : vector3s[0];
        var anim = BirdReward_.birdAnimation;
        if (anim != null)
        {
            anim.FlipX = false;
            anim.Initialize(false);
        }
        BirdReward_.SetAnimationBirdGift(random_ == 1 ? GiftBirdRig.FlyLeft : GiftBirdRig.FlyRight);
        if (random_ == 1) vector3s.Reverse();
    }
}
