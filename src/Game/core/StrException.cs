/*
 * Adds its own type to Exception, so callers can catch it separately.
 */
namespace Vestroon.Core;

public class StrException(string message) : Exception(message);
