/*
 * Pairs an exception type with one fixed message, so throwers pass no text.
 */
namespace Throng.Infrastructure;

public sealed class MissingEventManagerExeption : Exception
{
    public const string MESSAGE = "EventManager should be added to the LoadingScene before to start using it";

    public MissingEventManagerExeption() : base(MESSAGE) { }
}
