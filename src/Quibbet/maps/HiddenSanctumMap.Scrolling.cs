using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// How the route moves under the player: a drag follows the finger and flings, the fling coasts to rest, the wheel
/// and the arrow keys scroll, and a short press that stayed put is a tap on the gate under where it went down.
/// </summary>
public partial class HiddenSanctumMap
{
    /// <summary>How far a gate's point may lie from a tap, across and up, and still be hit (strictly less).</summary>
    public const float TapReachX = 1.35f, TapReachY = 0.85f;

    /// <summary>The fastest fling, in world units per second.</summary>
    public float MaxTravel => mapWidth * LevelMapMaxTravel / LevelMapViewWidth;

    /// <summary>Velocity added per wheel unit.</summary>
    public float WheelSpeed => mapWidth * LevelMapWheelSpeed / LevelMapViewWidth;

    /// <summary>Below this speed a coast stops.</summary>
    public float StopSpeed => mapWidth * 0.01f / LevelMapViewWidth;

    /// <summary>How far a press may move and still tap: 14 pixels, or a tenth of an inch on a dense screen.</summary>
    public static float TapSlopPixels => Math.Max(Screen.dpi * TapSlopInches, TapSlop);

    partial void Motion(float dt)
    {
        if (inputLocked)
        {
            velocity = 0f;
            dragging = pointerHeld = false;
            Coast(dt);
        }
        else if (!pointerHeld) Coast(dt);
        else if (dragging)
            velocity = Math.Clamp(velocity + (frameDrag / Math.Max(dt, 0.0001f) - velocity) * 0.35f, -MaxTravel, MaxTravel);
        frameDrag = 0f;

        if (inputLocked || pointerHeld) return;
        int dir = (Input.GetKey(KeyCode.UpArrow) ? 1 : 0) - (Input.GetKey(KeyCode.DownArrow) ? 1 : 0);
        if (dir != 0) Move(dt * dir * ViewHeight * 0.65f);
    }

    /// <summary>The fling's glide: it moves by the velocity, stops at a limit and slows by friction.</summary>
    public void Coast(float dt)
    {
        if (Math.Abs(velocity) < StopSpeed)
        {
            velocity = 0f;
            return;
        }
        MoveTo(scroll + velocity * dt);
        velocity *= MathF.Exp(-CoastFriction * dt);
    }

    public void Move(float units) => MoveTo(scroll + units);

    public void Wheel(float delta)
    {
        if (IsBusy || inputLocked || pointerHeld) return;
        velocity = Math.Clamp(velocity + WheelSpeed * delta, -MaxTravel, MaxTravel);
    }

    public void PointerDown(Vector2 position)
    {
        if (IsBusy || inputLocked) return;
        velocity = 0f;
        dragging = false;
        pointerHeld = true;
        frameDrag = 0f;
        lastPosition = pressPosition = position;
        pointerTime = Time.unscaledTime;
    }

    public void PointerMove(Vector2 position)
    {
        if (!pointerHeld || IsBusy) return;
        if (!dragging)
        {
            if (Vector2.Distance(pressPosition, position) <= TapSlopPixels)
            {
                lastPosition = position;
                return;
            }
            dragging = true;
        }
        float vh = ViewHeight, pixels = mapCamera ? mapCamera!.pixelHeight : 1f;
        // Moving the finger up lowers the camera: the drawing follows the finger.
        float delta = Math.Clamp(-(position.Y - lastPosition.Y) / Math.Max(pixels, 1f) * vh, -vh * 0.25f, vh * 0.25f);
        MoveTo(scroll + delta);
        frameDrag += delta;
        lastPosition = position;
    }

    /// <summary>The pointer is let go: a fling keeps its speed; a short press that did not drag taps where it went down.</summary>
    public bool PointerUp(Vector2 position, bool launch)
    {
        if (!pointerHeld) return false;
        PointerMove(position);
        pointerHeld = false;
        if (dragging) return false;
        velocity = 0f;
        if (IsBusy || Time.unscaledTime - pointerTime > TapSeconds || !mapCamera) return false;

        var camera = mapCamera!;
        var world = camera.ScreenToWorldPoint(new Vector3(pressPosition.X, pressPosition.Y, -camera.transform.position.Z));
        for (int level = 1; level <= LevelCount; level++)
        {
            var p = LevelPosition(level);
            if (Math.Abs(p.X - world.X) < TapReachX && Math.Abs(p.Y - world.Y) < TapReachY) return TrySelectLevel(level, launch);
        }
        return false;
    }

    /// <summary>An open gate opens its pop-up (or, without one, launches at once); a closed gate does nothing.</summary>
    public bool TrySelectLevel(int level, bool launch)
    {
        if (IsBusy) return false;
        bool ok = CanLaunch(level);
        if (!ok || !launch) return ok;
        if (levelPopup)
        {
            levelPopup!.Open(level);
            return true;
        }
        SoundManager.current?.PlayClickSound();
        LaunchLevel(level, false);
        return leaving;
    }
}
