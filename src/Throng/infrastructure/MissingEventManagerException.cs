/*
 * Reports a missing EventManager with one fixed text; callers cannot add detail or an inner
 * exception.
 */
namespace Throng.Infrastructure;

public sealed class MissingEventManagerException : Exception
{
    public const string MESSAGE = "EventManager should be added to the LoadingScene before to start using it";

    public MissingEventManagerException() : base(MESSAGE) { }
}
