using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Desktop;

/// <summary>
/// Plays a script against a world, frame by frame, in the window and headless alike. The host
/// calls <see cref="BeforeFrame"/> before running frame N (0 is the first) and
/// <see cref="AfterFrame"/> once it has run (and been drawn). A command that cannot be carried
/// out (no such object, a file that cannot be written) is an error line and the run goes on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly World _world;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly List<(int Frame, Vector2 At)> _releases = new();
    private int _nextInput;
    private int _nextOutput;

    public ScriptRunner(World world, IReadOnlyList<ScriptCommand>? commands)
    {
        _world = world;
        _commands = commands ?? [];
    }

    /// <summary>Whether a script drives the pointer (the window then ignores the mouse).</summary>
    public bool DrivesPointer => _commands.Count > 0;

    /// <summary>A quit command has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether shot, state or quit is due once this frame has run (the window draws first).</summary>
    public bool HasOutputAfter(int frame)
    {
        for (int i = _nextOutput; i < _commands.Count; i++)
        {
            var c = _commands[i];
            if (c.IsInput) continue;
            return c.Frame <= frame;
        }
        return false;
    }

    /// <summary>Feeds the pointer commands of this frame (and the releases of earlier taps).</summary>
    public void BeforeFrame(int frame)
    {
        for (int i = _releases.Count - 1; i >= 0; i--)
        {
            if (_releases[i].Frame > frame) continue;
            _world.Pointer.Up(_releases[i].At.X, _releases[i].At.Y);
            _releases.RemoveAt(i);
        }
        while (_nextInput < _commands.Count && _commands[_nextInput].Frame <= frame)
        {
            var c = _commands[_nextInput++];
            if (!c.IsInput) continue;
            var p = _world.Pointer;
            switch (c.Kind)
            {
                case ScriptCommandKind.Down: p.Down(c.X, c.Y); break;
                case ScriptCommandKind.Move: p.Move(c.X, c.Y); break;
                case ScriptCommandKind.Up: p.Up(c.X, c.Y); break;
                case ScriptCommandKind.Tap: Tap(frame, new Vector2(c.X, c.Y)); break;
                case ScriptCommandKind.TapObject:
                    if (ObjectCentre(c) is { } at)
                    {
                        _world.Log.Info($"script: tap {c.Argument} at ({at.X:0}, {at.Y:0})");
                        Tap(frame, at);
                    }
                    break;
            }
        }
    }

    /// <summary>Runs shot, state and quit of this frame (and of any frame skipped over).</summary>
    /// <param name="shot">Saves the window's picture to a file; null when there is no window.</param>
    public void AfterFrame(int frame, Func<string, bool>? shot)
    {
        while (_nextOutput < _commands.Count && _commands[_nextOutput].Frame <= frame)
        {
            var c = _commands[_nextOutput++];
            switch (c.Kind)
            {
                case ScriptCommandKind.Shot:
                    if (shot == null) _world.Log.Info($"script: shot {c.Argument} skipped (no window)");
                    else if (shot(c.Argument)) _world.Log.Info($"script: shot {c.Argument}");
                    break;
                case ScriptCommandKind.State:
                    try
                    {
                        StateFile.Write(_world, frame, c.Argument);
                        _world.Log.Info($"script: state {c.Argument}");
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        _world.Log.Error($"script line {c.Line}: cannot write {c.Argument}: {ex.Message}");
                    }
                    break;
                case ScriptCommandKind.Quit:
                    QuitRequested = true;
                    _world.Quit();
                    return;
            }
        }
    }

    private void Tap(int frame, Vector2 at)
    {
        _world.Pointer.Down(at.X, at.Y);
        _releases.Add((frame + Script.TapFrames, at));
    }

    /// <summary>The screen point of the centre of a live, active object's collider, or null (logged).</summary>
    private Vector2? ObjectCentre(ScriptCommand c)
    {
        var obj = _world.FindActive(c.Argument);
        if (obj == null)
        {
            _world.Log.Error($"script line {c.Line}: tap-object: no live, active object \"{c.Argument}\"");
            return null;
        }
        var bounds = obj.GetComponent<IHasWorldBounds>();
        if (bounds == null)
        {
            _world.Log.Error($"script line {c.Line}: tap-object: \"{c.Argument}\" has no collider");
            return null;
        }
        var camera = _world.MainCamera;
        if (camera == null)
        {
            _world.Log.Error($"script line {c.Line}: tap-object: no camera to aim through");
            return null;
        }
        var centre = (bounds.WorldMin + bounds.WorldMax) * 0.5f;
        return camera.WorldToScreen(new Vector3(centre, 0f));
    }
}
