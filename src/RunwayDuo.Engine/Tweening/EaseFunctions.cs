namespace RunwayDuo.Engine.Tweening;

/// <summary>
/// The ease curves, as plain functions of a fraction of time t in [0, 1]. Game code that eases by
/// hand (a camera lerp, a UI pulse) can use them directly; tweens call them every step.
/// </summary>
public static class EaseFunctions
{
    /// <summary>How far <see cref="Ease.InBack"/> and its kin pull back when no overshoot is given.</summary>
    public const float DefaultBackOvershoot = 1.70158f;

    /// <summary>Amplitude of the elastic eases when none is given (values below 1 count as 1).</summary>
    public const float DefaultElasticAmplitude = 1f;

    /// <summary>Period of <see cref="Ease.InElastic"/> and <see cref="Ease.OutElastic"/>, as a fraction of the duration.</summary>
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>Period of <see cref="Ease.InOutElastic"/>: the swings are spread over both halves.</summary>
    public const float DefaultInOutElasticPeriod = 0.45f;

    /// <summary>Number of flashes of the flash eases when none is given.</summary>
    public const int DefaultFlashCount = 1;

    /// <summary>The ease at t with its default overshoot, amplitude and period.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// The ease at t. <paramref name="overshootOrAmplitude"/> is the back overshoot, the elastic
    /// amplitude or the number of flashes; <paramref name="period"/> the elastic period or the flash
    /// fade. NaN means "the ease's default" for either.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutQuad(t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = -2f * t + 2f;
                return 1f - u * u * u * 0.5f;
            }
            case Ease.InCirc: return 1f - Sqrt01(1f - t * t);
            case Ease.OutCirc: return Sqrt01(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
            {
                if (t < 0.5f) return (1f - Sqrt01(1f - 4f * t * t)) * 0.5f;
                float u = -2f * t + 2f;
                return (Sqrt01(1f - u * u) + 1f) * 0.5f;
            }
            case Ease.InBack:
            {
                float s = Or(overshootOrAmplitude, DefaultBackOvershoot);
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                float s = Or(overshootOrAmplitude, DefaultBackOvershoot);
                float u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                float s = Or(overshootOrAmplitude, DefaultBackOvershoot) * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * ((s + 1f) * u - s) * 0.5f;
                }
                float v = 2f * t - 2f;
                return (v * v * ((s + 1f) * v + s) + 2f) * 0.5f;
            }
            case Ease.InElastic:
                return InElastic(t, overshootOrAmplitude, Or(period, DefaultElasticPeriod));
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, overshootOrAmplitude, Or(period, DefaultElasticPeriod));
            case Ease.InOutElastic:
            {
                float p = Or(period, DefaultInOutElasticPeriod);
                if (t < 0.5f) return InElastic(2f * t, overshootOrAmplitude, p) * 0.5f;
                return 1f - InElastic(2f - 2f * t, overshootOrAmplitude, p) * 0.5f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            case Ease.Flash: return Flash(t, overshootOrAmplitude, period);
            case Ease.InFlash: return Flash(t * t, overshootOrAmplitude, period);
            case Ease.OutFlash: return Flash(1f - (1f - t) * (1f - t), overshootOrAmplitude, period);
            case Ease.InOutFlash: return Flash(InOutQuad(t), overshootOrAmplitude, period);
            default: return t;
        }
    }

    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float Sqrt01(float x) => MathF.Sqrt(x < 0f ? 0f : x);

    private static float InOutQuad(float t)
    {
        if (t < 0.5f) return 2f * t * t;
        float u = -2f * t + 2f;
        return 1f - u * u * 0.5f;
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // Exact ends: the exponential tail would otherwise leave a trace of the swing at t = 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (period <= 0f) period = DefaultElasticPeriod;
        float a = Or(amplitude, DefaultElasticAmplitude);
        float s;
        if (a < 1f)
        {
            a = 1f;
            s = period / 4f;
        }
        else
        {
            s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        }
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(float t, float count, float fade)
    {
        int n = float.IsNaN(count) ? DefaultFlashCount : System.Math.Max(1, (int)MathF.Round(count));
        if (float.IsNaN(fade)) fade = 0f;
        if (t <= 0f) return 0f;
        if (t >= 1f) return (n & 1) == 1 ? 1f : 0f;
        float position = t * n;
        int k = System.Math.Min((int)position, n - 1);
        float from = FlashTurn(k, n, fade);
        float to = FlashTurn(k + 1, n, fade);
        return from + (to - from) * (position - k);
    }

    /// <summary>
    /// Where the k-th of n flashes turns: alternately the end and the start, each turning point's
    /// distance from the final value scaled by (1 - k/n)^fade (or (1 + k/n)^-fade for a negative fade).
    /// </summary>
    private static float FlashTurn(int k, int n, float fade)
    {
        float final = (n & 1) == 1 ? 1f : 0f;
        if (k <= 0) return 0f;
        if (k >= n) return final;
        float nominal = (k & 1) == 1 ? 1f : 0f;
        float x = (float)k / n;
        float weight = fade >= 0f ? MathF.Pow(1f - x, fade) : MathF.Pow(1f + x, -fade);
        return final + (nominal - final) * weight;
    }
}
