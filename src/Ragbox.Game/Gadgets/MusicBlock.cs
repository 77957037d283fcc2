/*
 * Runs a coroutine that steps through the sounds, hands each to CreateSound and raises onActivate.
 * Awake and Active both end in ApplyActiveState, which brings the coroutine in line with isActive.
 * The position in the list lives in currentIndex, outside the coroutine, so switching off and on
 * resumes with the next note.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Effects;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Gadgets;

/// <summary>Plays its notes one after another, every half second, while switched on.</summary>
public class MusicBlock : Activation
{
    /// <summary>Seconds of game time between two notes.</summary>
    public const float NoteInterval = 0.5f;

    public CreateSound? createSound;
    public List<SoundObject> sounds = new();
    public GameEvent onActivate = new();
    public bool activeOnStart = true;
    public int currentIndex;
    [NonSerialized] public Coroutine? playRoutine;

    protected override void Awake()
    {
        if (createSound == null) createSound = GetComponent<CreateSound>();
        if (!activeOnStart) return;
        isActive = true;
        ApplyActiveState();
        if (TaskManager.Instance != null && WorldSaver.CreatedByPlayer) TaskManager.Instance.AddProgress("play_music_block", 1);
    }

    public override void Active()
    {
        base.Active();
        ApplyActiveState();
    }

    public void ApplyActiveState()
    {
        // A non-null handle means the loop is running, which keeps a second call from starting a
        // second loop.
        if (isActive && playRoutine == null) playRoutine = StartCoroutine(Play());
        else if (!isActive && playRoutine != null)
        {
            StopCoroutine(playRoutine);
            playRoutine = null;
        }
    }

    IEnumerator Play()
    {
        while (true)
        {
            if (sounds.Count > 0)
            {
                // Wrapped before reading, so a list that shrank between notes is covered too: with
                // three sounds, index 3 becomes 0.
                if (currentIndex >= sounds.Count) currentIndex = 0;
                var note = sounds[currentIndex];
                currentIndex++;
                if (createSound != null)
                {
                    createSound.sound = note;
                    createSound.CreateSoundAfterDelay();
                }
                onActivate.Invoke();
            }
            // Also reached with no sounds; without it an empty list would loop forever within one
            // frame.
            yield return new WaitForSeconds(NoteInterval);
        }
    }
}
