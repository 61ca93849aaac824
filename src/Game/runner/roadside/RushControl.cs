/*
 * Starts and ends the hand's rush as its stack empties and fills, polled every frame once the hand
 * has touched the trigger.
 */
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Once the hand has passed through it, the hand rushes whenever its stack is empty.</summary>
public sealed class RushControl : Behaviour
{
    /// <summary>
    /// Set by the first touch and never cleared, so leaving the trigger doesn't stop the polling.
    /// </summary>
    private bool _check;
    private Player? _player;
    private bool _switch;

    public bool IsRushing => _switch;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() is { } player)
        {
            _player = player;
            _check = true;
        }
    }

    protected override void Update()
    {
        if (!_check || !_player.Exists())
        {
            return;
        }
        var empty = _player.StackList.Count == 0;
        // Comparing with the stored state makes each call happen once per change, not every frame.
        if (empty && !_switch)
        {
            _switch = true;
            _player.StartRush();
        }
        else if (!empty && _switch)
        {
            _switch = false;
            _player.EndRush();
        }
    }
}
