namespace Kestro;

/// <summary>
/// A row of 3D items the player swipes sideways: the item in the middle is selected, its neighbours curve away into
/// the distance. The items are the active direct children, placed every frame from one number, the scroll position,
/// counted in items (0 = the first item centred). From <see cref="minChildCountForRepeating"/> items the row wraps
/// round endlessly; a shorter row has ends that stretch like a rubber band when dragged past and bounce back.
/// Drags, flings and taps arrive from the menu's controls (<see cref="OnBeginDrag"/> and the rest).
/// </summary>
public sealed class Carousel : MonoBehaviour
{
    /// <summary>A scroll in progress from one position to another.</summary>
    public sealed class CarouselAnimation
    {
        public float startValue;
        public float finishValue;
        public float duration;
        public bool easeOutOnly;
        public float timeElapsed;

        public float Value
        {
            get
            {
                float t = duration > 0f ? Mathf.Clamp01(timeElapsed / duration) : 1f;
                if (easeOutOnly) return startValue + Mathf.Clamp01(MathF.Sin(t * MathF.PI / 2f)) * (finishValue - startValue);
                float h = 3f * t * t - 2f * t * t * t;
                return startValue * (1f - h) + finishValue * h;
            }
        }

        public bool IsFinished => timeElapsed >= duration;
    }

    /// <summary>The drag in progress: the last stroke in one direction, timed in real seconds.</summary>
    public sealed class CarouselInputSession
    {
        public float startTimeStamp;
        public float finishTimeStamp;
        public float startXPos;
        public float finishXPos;
        public float prevXMovement;
        public float totalXMovement;
    }

    /// <summary>A fling is timed over at least this long, so a stroke that reversed in its last frame or a stopped
    /// clock cannot make its speed infinite.</summary>
    public const float MinStrokeSeconds = 1f / 60f;

    /// <summary>A fling's scroll never lasts less than this, whatever way the rounding of its target went.</summary>
    public const float MinFlingSeconds = 0.1f;

    public const float SelectSeconds = 0.4f;
    public const float SnapSeconds = 0.1f;
    public const float RefreshSeconds = 0.1f;

    public float xspacing = 0.65f;
    public float radius = 0.85f;
    public float dragScaler = 1f;
    public int minChildCountForRepeating = 4;
    public float scrollPosition;
    public CarouselInputSession? inputSession;
    public CarouselAnimation? scrollAnim;

    public Action<Carousel>? begunScrollingDelegate;
    public Action<Carousel, float>? scrolledDelegate;
    public Action<Carousel, Transform>? childSelectedDelegate;
    public Action<Carousel>? animController_inFocus_delegate;
    public Action<Carousel>? animController_outOfView_delegate;

    /// <summary>When the cached item list is next dropped (real time); starts in the past.</summary>
    public float nextRefreshTime = -1f;
    private List<Transform>? cachedChildrenList;

    /// <summary>The camera taps are cast from; the scene's main camera when none is set.</summary>
    public Camera? tapCamera;

    // ---- items ----

    public IReadOnlyList<Transform> Children => ChildrenList;

    public List<Transform> ChildrenList
    {
        get
        {
            if (cachedChildrenList is null)
            {
                cachedChildrenList = new List<Transform>();
                foreach (Transform child in transform)
                    if (child.gameObject.activeSelf) cachedChildrenList.Add(child);
            }
            return cachedChildrenList;
        }
    }

    public int ChildrenCount => ChildrenList.Count;

    public bool ShouldRepeatChildren => ChildrenCount >= minChildCountForRepeating;

    /// <summary>Forgets the item list, to be rebuilt from the active children when next asked for.</summary>
    public void RefreshChildren() => cachedChildrenList = null;

    private int LastIndex => Math.Max(ChildrenCount - 1, 0);

    // ---- selection ----

    /// <summary>The centred item; none while there are no items or a scroll animation runs.</summary>
    public Transform? SelectedChild => scrollAnim is null && ChildrenCount > 0 ? ChildrenList[SelectedChildIndex] : null;

    public int SelectedChildIndex => MapScrollPosToChildIndex(scrollPosition);

    public void SelectChild(int index, bool animated)
    {
        int n = ChildrenCount;
        // below zero too: a remembered item that has since been hidden is looked up as -1
        if (index < 0 || index >= n) return;
        if (animated && !ReferenceEquals(SelectedChild, ChildrenList[index]))
        {
            float target = index;
            if (ShouldRepeatChildren)
            {
                float other = scrollPosition < index ? index - n : index + n;
                if (MathF.Abs(other - scrollPosition) < MathF.Abs(index - scrollPosition)) target = other;
            }
            AnimateToScrollPosition(target);
            return;
        }
        inputSession = null;
        scrollAnim = null;
        scrollPosition = index;
        childSelectedDelegate?.Invoke(this, ChildrenList[index]);
    }

    public void SelectChild(Transform child, bool animated)
    {
        int index = ChildrenList.IndexOf(child);
        if (index >= 0) SelectChild(index, animated);
    }

    public Transform? GetChildMatching(Func<Transform, bool> predicate) => ChildrenList.FirstOrDefault(predicate);

    /// <summary>Selects the first item, from index 0 up, that passes; none if none does.</summary>
    public void SelectChildByFunction(Func<Transform, int, bool> validate, bool animated)
    {
        var children = ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!validate(children[i], i)) continue;
            SelectChild(i, animated);
            return;
        }
    }

    /// <summary>Selects the passing item nearest the position, the one above it tested before the one below at each step.</summary>
    public void SelectNearestChildByFunction(Func<Transform, int, bool> validate, bool animated)
    {
        var children = ChildrenList;
        int n = children.Count;
        if (n == 0) return;
        int hi = (int)MathF.Ceiling(scrollPosition), lo = (int)MathF.Floor(scrollPosition);
        while (!(lo < 0 && hi >= n))
        {
            if (hi >= 0 && hi < n)
            {
                if (validate(children[hi], hi)) { SelectChild(hi, animated); return; }
            }
            hi++;
            if (lo >= 0 && lo < n)
            {
                if (validate(children[lo], lo)) { SelectChild(lo, animated); return; }
            }
            lo--;
        }
    }

    public void SelectPrevChildAnimated() => AnimateToScrollPosition(Mathf.Round(scrollPosition) - 1f);

    public void SelectNextChildAnimated() => AnimateToScrollPosition(Mathf.Round(scrollPosition) + 1f);

    // ---- scrolling ----

    public void AnimateToScrollPosition(float position)
    {
        if (scrollAnim is not null && Mathf.Approximately(scrollAnim.finishValue, position)) return;
        inputSession = null;
        StartAnimation(position, SelectSeconds, false);
        begunScrollingDelegate?.Invoke(this);
    }

    public int MapScrollPosToChildIndex(float position)
    {
        int n = ChildrenCount;
        if (n == 0) return 0;
        int r = Mathf.RoundToInt(position);
        if (!ShouldRepeatChildren) return Math.Clamp(r, 0, n - 1);
        return ((r % n) + n) % n;
    }

    public Vector3 LocalPosForChildIndex(int index, float position)
    {
        int n = ChildrenCount;
        if (n == 0) return Vector3.Zero;
        float offset;
        if (ShouldRepeatChildren)
        {
            offset = index - position;
            int half = n / 2;
            while (offset > half) offset -= n;
            while (offset < -half) offset += n;
        }
        else
        {
            offset = index - RubberBand(position, n - 1);
        }
        float c = MathF.Cos(MathF.Min(MathF.Abs(offset) / 1.5f, 1f) * MathF.PI);
        return new Vector3(offset * xspacing, 0f, -c * radius);
    }

    /// <summary>How far an item sits from the centre, in items (negative to the left), at the current position.</summary>
    public float OffsetOfChild(int index) => xspacing > 0f ? LocalPosForChildIndex(index, scrollPosition).X / xspacing : 0f;

    /// <summary>Positions past the ends are compressed: one item past an end shows as 0.30.</summary>
    public static float RubberBand(float position, int last)
    {
        float m = Math.Max(last, 0);
        if (position < 0f) return -MathF.Log10(MathF.Abs(position) + 1f);
        if (position > m) return m + MathF.Log10(position - m + 1f);
        return position;
    }

    // ---- pointer input ----

    /// <summary>Items per pixel: a drag across the whole screen moves 1.44 × <see cref="dragScaler"/> items on any screen.</summary>
    public float InputScale => dragScaler * 0.0018f / (Math.Max(Screen.width, 1) / 800f);

    public void OnBeginDrag(Vector2 position)
    {
        scrollAnim = null;
        float now = Time.unscaledTime;
        inputSession = new CarouselInputSession { startTimeStamp = now, finishTimeStamp = now, startXPos = position.X, finishXPos = position.X };
        begunScrollingDelegate?.Invoke(this);
    }

    public void OnDrag(Vector2 position, Vector2 movement)
    {
        var session = inputSession;
        if (session is null) return;
        // a reversal starts the stroke again, so a fling measures only the last stroke in one direction
        if (movement.X >= 0f != session.prevXMovement >= 0f)
        {
            session.startTimeStamp = Time.unscaledTime;
            session.startXPos = position.X;
        }
        session.prevXMovement = movement.X;
        session.totalXMovement += MathF.Abs(movement.X);
        session.finishXPos = position.X;
        session.finishTimeStamp = Time.unscaledTime;
        scrollPosition -= movement.X * InputScale;
        scrolledDelegate?.Invoke(this, scrollPosition);
    }

    public void OnEndDrag(Vector2 position)
    {
        var session = inputSession;
        if (session is null) return;
        inputSession = null;
        session.finishXPos = position.X;
        session.finishTimeStamp = Time.unscaledTime;
        float seconds = MathF.Max(session.finishTimeStamp - session.startTimeStamp, MinStrokeSeconds);
        float velocity = (session.finishXPos - session.startXPos) / seconds * -InputScale;
        var (target, duration) = ReleaseTarget(scrollPosition, velocity, ChildrenCount, ShouldRepeatChildren);
        StartAnimation(target, duration, true);
    }

    /// <summary>
    /// Where a release at a speed (items per second) scrolls to, and how long it takes. A fling travels half its speed
    /// times its duration and lands on a whole item; a slow release snaps to the nearest item.
    /// </summary>
    public static (float target, float duration) ReleaseTarget(float position, float velocity, int count, bool repeating)
    {
        int last = Math.Max(count - 1, 0);
        if (MathF.Abs(velocity) >= 0.5f)
        {
            float duration = MathF.Max(MathF.Abs(velocity) / 40f, 0.25f);
            float target = Mathf.Round(velocity * duration * 0.5f + position);
            if (!repeating)
            {
                target = Math.Clamp(target, -2f, last + 2f);
                // the rounding may land behind the position; the time to get there is never negative or nil
                duration = MathF.Max(MathF.Abs(target - position) / (MathF.Abs(velocity) * 0.5f), MinFlingSeconds);
            }
            return (target, duration);
        }
        float snap = Mathf.Round(position);
        if (!repeating) snap = Math.Clamp(snap, 0f, last);
        return (snap, SnapSeconds);
    }

    /// <summary>A tap selects the item under it with an animation, unless it ends a drag of more than 0.1 items.</summary>
    public void OnPointerClick(Vector2 position)
    {
        if (inputSession is not null && inputSession.totalXMovement * InputScale > 0.1f) return;
        var camera = tapCamera != null ? tapCamera : Camera.main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(position);
        foreach (var hit in Physics.RaycastAll(ray))
        {
            var item = ItemOf(hit.collider.transform);
            if (item is null) continue;
            SelectChild(item, true);
            return;
        }
    }

    /// <summary>The remote's menu button: whatever was moving stops.</summary>
    public void OnTVMenu()
    {
        inputSession = null;
        scrollAnim = null;
    }

    private Transform? ItemOf(Transform hit)
    {
        for (Transform? t = hit; t is not null; t = t.parent)
            if (ReferenceEquals(t.parent, transform)) return ChildrenList.Contains(t) ? t : null;
        return null;
    }

    // ---- show and hide animations, relayed ----

    public void AnimControllerEvent_InFocus() => animController_inFocus_delegate?.Invoke(this);

    public void AnimControllerEvent_OutOfView() => animController_outOfView_delegate?.Invoke(this);

    /// <summary>Plays one of the named show and hide animations; without an animator its end comes at once.</summary>
    public void PlayAnimation(string name)
    {
        var animator = GetComponent<CarouselFocusAnimator>();
        if (animator != null) animator.Play(name);
        else CarouselFocusAnimator.FinishAtOnce(this, name);
    }

    // ---- frame ----

    protected override void Update()
    {
        if (Time.unscaledTime > nextRefreshTime)
        {
            cachedChildrenList = null;
            nextRefreshTime = Time.unscaledTime + RefreshSeconds;
        }
        AdvanceAnimation(Time.deltaTime);
        PlaceChildren();
    }

    /// <summary>Moves the scroll animation on by a number of seconds.</summary>
    public void AdvanceAnimation(float seconds)
    {
        var anim = scrollAnim;
        if (anim is null) return;
        anim.timeElapsed += seconds;
        scrollPosition = anim.Value;
        scrolledDelegate?.Invoke(this, scrollPosition);
        if (!anim.IsFinished) return;
        scrollAnim = null;
        int n = ChildrenCount;
        if (n == 0) return;
        if (ShouldRepeatChildren)
        {
            SelectChild(MapScrollPosToChildIndex(scrollPosition), false);
            return;
        }
        float last = n - 1;
        if (scrollPosition >= -0.0001f && scrollPosition <= last + 0.0001f)
        {
            SelectChild(MapScrollPosToChildIndex(scrollPosition), false);
            return;
        }
        float end = scrollPosition < 0f ? 0f : last;
        StartAnimation(end, MathF.Abs(scrollPosition - end) * 0.15f, false);
    }

    public void PlaceChildren()
    {
        var children = ChildrenList;
        for (int i = 0; i < children.Count; i++)
            children[i].localPosition = LocalPosForChildIndex(i, scrollPosition);
    }

    private void StartAnimation(float target, float duration, bool easeOutOnly) =>
        scrollAnim = new CarouselAnimation { startValue = scrollPosition, finishValue = target, duration = duration, easeOutOnly = easeOutOnly };
}
