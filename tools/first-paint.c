/*
 * Starts a program and reports how long after its start the screen first shows it painted: once the
 * program maps a window, the screen's pixels in the area of its windows are read back from the X
 * server (MIT-SHM) in a tight loop until they hold at least two colours other than the blank
 * background. A window that is mapped but not yet drawn, or cleared to a single colour, does not
 * count. Every read is timed, so the line printed says how fine the figure is.
 *
 *   first-paint [--timeout SECONDS] [--output FILE] -- COMMAND [ARG ...]
 *
 * Prints "PID MILLISECONDS READS LONGEST_GAP_MILLISECONDS" once the frame is seen, then stays the
 * program's parent until it ends and exits with its exit status, so the caller can measure and end
 * the program by its pid. It starts the program once the screen is blank (one colour): a window of
 * the program before may still be going away.
 *
 * Build: cc -O2 -o first-paint first-paint.c -lX11 -lXext (libx11-dev libxext-dev)
 */
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <X11/extensions/XShm.h>
#include <errno.h>
#include <fcntl.h>
#include <signal.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/ipc.h>
#include <sys/shm.h>
#include <sys/wait.h>
#include <time.h>
#include <unistd.h>

static double now_ms(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static void fail(const char *message)
{
    fprintf(stderr, "first-paint: %s\n", message);
    exit(2);
}

typedef struct {
    int x, y, width, height;
} Area;

typedef struct {
    Display *display;
    int screen;
    Window root;
    Area whole;
    XImage *image; /* of the area read, in the segment of the whole screen's size */
    XShmSegmentInfo shm;
} Screen_reader;

/* Reads the given part of the screen from now on. */
static void read_area(Screen_reader *reader, Area area)
{
    if (reader->image) {
        reader->image->data = NULL; /* the segment's memory, not the image's own */
        XDestroyImage(reader->image);
    }
    reader->image = XShmCreateImage(reader->display, DefaultVisual(reader->display, reader->screen),
                                    DefaultDepth(reader->display, reader->screen), ZPixmap, reader->shm.shmaddr,
                                    &reader->shm, area.width, area.height);
    if (!reader->image || reader->image->bits_per_pixel != 32)
        fail("expected a screen of 24 or 32 bits per pixel");
}

static void open_reader(Screen_reader *reader)
{
    reader->display = XOpenDisplay(NULL);
    if (!reader->display)
        fail("cannot open the display");
    if (!XShmQueryExtension(reader->display))
        fail("the X server has no MIT-SHM extension");
    reader->screen = DefaultScreen(reader->display);
    reader->root = RootWindow(reader->display, reader->screen);
    reader->whole = (Area){0, 0, DisplayWidth(reader->display, reader->screen), DisplayHeight(reader->display, reader->screen)};
    reader->shm.shmid = shmget(IPC_PRIVATE, (size_t)reader->whole.width * reader->whole.height * 4, IPC_CREAT | 0600);
    if (reader->shm.shmid < 0)
        fail("cannot make a shared memory segment");
    reader->shm.shmaddr = shmat(reader->shm.shmid, NULL, 0);
    reader->shm.readOnly = False;
    reader->image = NULL;
    read_area(reader, reader->whole);
    if (!XShmAttach(reader->display, &reader->shm))
        fail("cannot attach the shared memory segment");
    XSync(reader->display, False);
    /* Marked for removal now: it goes away with this process, however that ends. */
    shmctl(reader->shm.shmid, IPC_RMID, NULL);
}

static const uint32_t *read_screen(Screen_reader *reader, Area area)
{
    if (!XShmGetImage(reader->display, reader->root, reader->image, area.x, area.y, AllPlanes))
        fail("reading the screen failed");
    return (const uint32_t *)reader->image->data;
}

static size_t pixel_count(Area area)
{
    /* 32 bits a pixel: rows have no padding. */
    return (size_t)area.width * area.height;
}

static Area bounding(Area a, Area b)
{
    if (a.width == 0)
        return b;
    int right = a.x + a.width > b.x + b.width ? a.x + a.width : b.x + b.width;
    int bottom = a.y + a.height > b.y + b.height ? a.y + a.height : b.y + b.height;
    Area both = {a.x < b.x ? a.x : b.x, a.y < b.y ? a.y : b.y, 0, 0};
    both.width = right - both.x;
    both.height = bottom - both.y;
    return both;
}

static Area clipped(Area a, Area to)
{
    int right = a.x + a.width < to.width ? a.x + a.width : to.width;
    int bottom = a.y + a.height < to.height ? a.y + a.height : to.height;
    Area inside = {a.x > 0 ? a.x : 0, a.y > 0 ? a.y : 0, 0, 0};
    inside.width = right > inside.x ? right - inside.x : 0;
    inside.height = bottom > inside.y ? bottom - inside.y : 0;
    return inside;
}

/* The area of the windows mapped so far, grown by the ones whose mapping has just been reported. */
static Area windows_mapped(Screen_reader *reader, Area area)
{
    while (XPending(reader->display)) {
        XEvent event;
        XNextEvent(reader->display, &event);
        XWindowAttributes window;
        if (event.type != MapNotify || !XGetWindowAttributes(reader->display, event.xmap.window, &window))
            continue;
        int border = window.border_width;
        Area mapped = {window.x, window.y, window.width + 2 * border, window.height + 2 * border};
        area = clipped(bounding(area, mapped), reader->whole);
    }
    return area;
}

/* The background colour when every pixel has it, else -1. */
static long blank_colour(const uint32_t *pixels, size_t count)
{
    uint32_t first = pixels[0] & 0xffffff;
    for (size_t i = 1; i < count; i++)
        if ((pixels[i] & 0xffffff) != first)
            return -1;
    return first;
}

/* True once the screen holds two colours that differ from the background. */
static int painted(const uint32_t *pixels, size_t count, uint32_t background)
{
    long seen = -1;
    for (size_t i = 0; i < count; i++) {
        uint32_t colour = pixels[i] & 0xffffff;
        if (colour == background || colour == seen)
            continue;
        if (seen >= 0)
            return 1;
        seen = colour;
    }
    return 0;
}

static pid_t start(char **command, const char *output)
{
    pid_t pid = fork();
    if (pid < 0)
        fail("fork failed");
    if (pid == 0) {
        int fd = open(output, O_WRONLY | O_CREAT | O_APPEND, 0644);
        if (fd >= 0) {
            dup2(fd, STDOUT_FILENO);
            dup2(fd, STDERR_FILENO);
            close(fd);
        }
        execvp(command[0], command);
        fprintf(stderr, "first-paint: cannot start %s: %s\n", command[0], strerror(errno));
        _exit(127);
    }
    return pid;
}

static int exit_status(int status)
{
    return WIFEXITED(status) ? WEXITSTATUS(status) : 128 + WTERMSIG(status);
}

int main(int argc, char **argv)
{
    double timeout_ms = 30000;
    const char *output = "/dev/null";
    int i = 1;
    for (; i < argc && strcmp(argv[i], "--") != 0; i++) {
        if (strcmp(argv[i], "--timeout") == 0 && i + 1 < argc)
            timeout_ms = atof(argv[++i]) * 1000;
        else if (strcmp(argv[i], "--output") == 0 && i + 1 < argc)
            output = argv[++i];
        else
            fail("usage: first-paint [--timeout SECONDS] [--output FILE] -- COMMAND [ARG ...]");
    }
    if (i + 1 >= argc)
        fail("no command given");

    Screen_reader reader;
    open_reader(&reader);
    long background;
    double waited = now_ms();
    while ((background = blank_colour(read_screen(&reader, reader.whole), pixel_count(reader.whole))) < 0) {
        if (now_ms() - waited > 5000)
            fail("the screen is not blank before the start");
        usleep(10000);
    }
    XSelectInput(reader.display, reader.root, SubstructureNotifyMask);
    XSync(reader.display, False);

    double started = now_ms(), last = started, longest_gap = 0;
    pid_t pid = start(argv + i + 1, output);
    Area area = {0, 0, 0, 0};
    long reads = 0;
    int status;
    for (;;) {
        Area grown = windows_mapped(&reader, area);
        if (grown.width != area.width || grown.height != area.height)
            read_area(&reader, grown);
        area = grown;
        int seen = 0;
        if (area.width > 0 && area.height > 0) {
            seen = painted(read_screen(&reader, area), pixel_count(area), (uint32_t)background);
            reads++;
        } else {
            usleep(1000);
        }
        double t = now_ms();
        if (t - last > longest_gap)
            longest_gap = t - last;
        last = t;
        if (seen)
            break;
        if (waitpid(pid, &status, WNOHANG) == pid) {
            fprintf(stderr, "first-paint: %s ended (status %d) before it painted\n", argv[i + 1], exit_status(status));
            return 2;
        }
        if (t - started > timeout_ms) {
            kill(pid, SIGKILL);
            waitpid(pid, &status, 0);
            fail("nothing was painted in time");
        }
    }
    printf("%d %.1f %ld %.1f\n", (int)pid, last - started, reads, longest_gap);
    fflush(stdout);
    XShmDetach(reader.display, &reader.shm);
    XCloseDisplay(reader.display);

    while (waitpid(pid, &status, 0) < 0 && errno == EINTR) {
    }
    return exit_status(status);
}
