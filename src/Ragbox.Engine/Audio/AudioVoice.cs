namespace Ragbox.Engine;

/// <summary>One clip playing on a source: the main clip or a one-shot.</summary>
internal struct AudioVoice
{
    /// <summary>Gain changes are spread over this many frames so volume and pan moves do not click.</summary>
    const int RampFrames = 256;

    public AudioClip Clip;
    /// <summary>Read position in clip frames; fractional while the pitch resamples.</summary>
    public double Position;
    public float VolumeScale;
    float _gainLeft;
    float _gainRight;
    bool _gainSet;

    public AudioVoice(AudioClip clip, double position, float volumeScale)
    {
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames of this voice into the interleaved stereo <paramref name="output"/>,
    /// moving the gains toward the targets. Returns false when a clip that does not loop has ended.
    /// </summary>
    public bool Mix(Span<float> output, int frames, double step, bool loop, float targetLeft, float targetRight)
    {
        targetLeft *= VolumeScale;
        targetRight *= VolumeScale;
        if (!_gainSet)
        {
            _gainLeft = targetLeft;
            _gainRight = targetRight;
            _gainSet = true;
        }
        var data = Clip.Data;
        var length = Clip.samples;
        var stereo = Clip.channels == 2;
        var pos = Position;
        var gl = _gainLeft;
        var gr = _gainRight;
        var dl = (targetLeft - gl) / RampFrames;
        var dr = (targetRight - gr) / RampFrames;
        var ramp = gl != targetLeft || gr != targetRight ? RampFrames : 0;
        var playing = true;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    playing = false;
                    break;
                }
                pos %= length;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            float left, right;
            if (stereo)
            {
                var a = data[2 * i0];
                var b = data[2 * i0 + 1];
                left = a + (data[2 * i1] - a) * frac;
                right = b + (data[2 * i1 + 1] - b) * frac;
            }
            else
            {
                var a = data[i0];
                left = right = a + (data[i1] - a) * frac;
            }
            if (ramp > 0)
            {
                gl += dl;
                gr += dr;
                if (--ramp == 0)
                {
                    gl = targetLeft;
                    gr = targetRight;
                }
            }
            output[2 * i] += left * gl;
            output[2 * i + 1] += right * gr;
            pos += step;
        }
        if (playing && pos >= length)
        {
            if (loop) pos %= length;
            else playing = false;
        }
        Position = pos;
        _gainLeft = ramp > 0 ? gl : targetLeft;
        _gainRight = ramp > 0 ? gr : targetRight;
        return playing;
    }
}
