using Platform.Core;

namespace Game.Frontend.RateUs;

/// <summary>An empty component the rate-us popup's object carries; the feedback e-mail lives in <see cref="RateUsLinks"/>.</summary>
public sealed class Mail : Behaviour
{
}
