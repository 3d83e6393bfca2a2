/*
 * Marks an exception's message with a "[NOTICE] " prefix, keeping any inner exception.
 */
namespace Pellwick.Exceptions;

public class NoticeException(string message, Exception? e = null) : Exception("[NOTICE] " + message, e);
