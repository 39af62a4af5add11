// A gamepad for processes that have none: preloaded (LD_PRELOAD), it adds one evdev node, /dev/input/event99, to
// what the process sees. Listing /dev/input shows only that node (and works where the folder does not exist); opening
// it gives the read end of a pipe; the EVIOCG* ioctls on it describe a wired 045e:028e controller with two sticks,
// two triggers, a d-pad hat and eleven buttons; and what the controller does comes from a command file that the
// driver appends lines to while the process runs (FAKEPAD_COMMANDS names it):
//
//   key CODE VALUE    a button (CODE an evdev key code such as 0x130, VALUE 1 down or 0 up)
//   abs CODE VALUE    an axis or the hat (CODE 0x00 left stick x ... 0x10 hat x, 0x11 hat y)
//
// Each line is followed by a report, as the kernel sends one after every change. The node's axis values are what
// EVIOCGABS answers, so a reader that polls the state after a report sees the same.
//
// A reader that polls (reads the node without blocking until it is empty, once a frame) sees each line's state in a
// poll of its own: the next line is sent only after a read has found the node empty since this one was sent. So a
// press and its release never fall into one poll, however long the process's frames take.
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <pthread.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/ioctl.h>
#include <sys/time.h>
#include <time.h>
#include <unistd.h>

#define NODE_FOLDER "/dev/input"
#define NODE_PATH "/dev/input/event99"
#define NODE_NAME "event99"

static pthread_mutex_t lock = PTHREAD_MUTEX_INITIALIZER;
static pthread_cond_t drained = PTHREAD_COND_INITIALIZER;
static int node_fd = -1;     // the read end the process holds
static int feed_fd = -1;     // the write end the command thread writes events to
static int node_polled = 0;  // whether the process reads the node without blocking
static long empty_reads = 0; // reads that found the node empty, counted under the lock
static DIR *listing = NULL;  // the process's listing of /dev/input
static int listed = 0;
static struct dirent64 entry;
static struct input_absinfo axes[ABS_CNT];

static const int keys[] = {BTN_A, BTN_B, BTN_X, BTN_Y, BTN_TL, BTN_TR, BTN_SELECT, BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR};
static const int sticks[] = {ABS_X, ABS_Y, ABS_RX, ABS_RY};
static const int triggers[] = {ABS_Z, ABS_RZ};
static const int hats[] = {ABS_HAT0X, ABS_HAT0Y};

#define COUNT(a) ((int)(sizeof(a) / sizeof((a)[0])))

static void *next(const char *name)
{
    void *f = dlsym(RTLD_NEXT, name);
    if (!f) {
        fprintf(stderr, "fakepad: no %s to wrap\n", name);
        abort();
    }
    return f;
}

static void set_bit(unsigned char *bits, size_t size, int bit)
{
    if ((size_t)(bit / 8) < size) {
        bits[bit / 8] |= (unsigned char)(1 << (bit % 8));
    }
}

static void describe_axes(void)
{
    memset(axes, 0, sizeof(axes));
    for (int i = 0; i < COUNT(sticks); i++) {
        axes[sticks[i]] = (struct input_absinfo){.minimum = -32768, .maximum = 32767, .fuzz = 16, .flat = 128};
    }
    for (int i = 0; i < COUNT(triggers); i++) {
        axes[triggers[i]] = (struct input_absinfo){.minimum = 0, .maximum = 255};
    }
    for (int i = 0; i < COUNT(hats); i++) {
        axes[hats[i]] = (struct input_absinfo){.minimum = -1, .maximum = 1};
    }
}

static void send_event(int type, int code, int value)
{
    struct input_event e;
    memset(&e, 0, sizeof(e));
    struct timeval now;
    gettimeofday(&now, NULL);
    e.input_event_sec = now.tv_sec;
    e.input_event_usec = now.tv_usec;
    e.type = (unsigned short)type;
    e.code = (unsigned short)code;
    e.value = value;
    // One event is far below the pipe's atomic size, so a reader never sees half of one.
    if (write(feed_fd, &e, sizeof(e)) != (ssize_t)sizeof(e)) {
        fprintf(stderr, "fakepad: could not send an event: %s\n", strerror(errno));
    }
}

// Sends the events of one command line; called with the lock held.
static void apply_locked(const char *line)
{
    char kind[8];
    unsigned int code;
    int value;
    if (sscanf(line, "%7s %i %i", kind, (int *)&code, &value) != 3) {
        if (line[0] != '\0' && line[0] != '\n' && line[0] != '#') {
            fprintf(stderr, "fakepad: cannot read the command '%s'\n", line);
        }
        return;
    }
    if (strcmp(kind, "key") == 0 && code < KEY_CNT) {
        send_event(EV_KEY, (int)code, value);
    } else if (strcmp(kind, "abs") == 0 && code < ABS_CNT) {
        axes[code].value = value;
        send_event(EV_ABS, (int)code, value);
    } else {
        fprintf(stderr, "fakepad: unknown command '%s'\n", line);
        return;
    }
    send_event(EV_SYN, SYN_REPORT, 0);
}

// Waits until a read has found the node empty since `sent` (the count when the line's events were all in): the poll
// that took them has ended. A process that stops reading holds the pad up for a second at most.
static void await_poll(long sent)
{
    struct timespec until;
    clock_gettime(CLOCK_REALTIME, &until);
    until.tv_sec += 1;
    pthread_mutex_lock(&lock);
    while (node_polled && empty_reads == sent && pthread_cond_timedwait(&drained, &lock, &until) == 0) {
    }
    pthread_mutex_unlock(&lock);
}

static void apply_in_own_poll(const char *line)
{
    // The events go in under the lock, so no read can find the node empty between them and the count taken.
    pthread_mutex_lock(&lock);
    apply_locked(line);
    long sent = empty_reads;
    pthread_mutex_unlock(&lock);
    await_poll(sent);
}

// Follows the command file as it grows, a whole line at a time.
static void *follow_commands(void *unused)
{
    (void)unused;
    const char *path = getenv("FAKEPAD_COMMANDS");
    FILE *file = NULL;
    while (path && !(file = fopen(path, "r"))) {
        usleep(10000);
    }
    if (!file) {
        return NULL;
    }
    char line[256];
    size_t used = 0;
    for (;;) {
        int c = fgetc(file);
        if (c == EOF) {
            clearerr(file);
            usleep(5000);
            continue;
        }
        if (c == '\n' || used == sizeof(line) - 1) {
            line[used] = '\0';
            apply_in_own_poll(line);
            used = 0;
        } else {
            line[used++] = (char)c;
        }
    }
    return NULL;
}

static int open_node(int flags)
{
    int ends[2];
    if (pipe2(ends, O_CLOEXEC | ((flags & O_NONBLOCK) ? O_NONBLOCK : 0)) != 0) {
        return -1;
    }
    pthread_mutex_lock(&lock);
    node_fd = ends[0];
    feed_fd = ends[1];
    node_polled = (flags & O_NONBLOCK) != 0;
    describe_axes();
    pthread_mutex_unlock(&lock);
    pthread_t thread;
    if (pthread_create(&thread, NULL, follow_commands, NULL) == 0) {
        pthread_detach(thread);
    }
    return ends[0];
}

static int is_node(int fd)
{
    pthread_mutex_lock(&lock);
    int yes = fd >= 0 && fd == node_fd;
    pthread_mutex_unlock(&lock);
    return yes;
}

static int node_ioctl(unsigned long request, void *arg)
{
    unsigned int nr = _IOC_NR(request);
    size_t size = _IOC_SIZE(request);
    if (_IOC_TYPE(request) != 'E') {
        errno = ENOTTY;
        return -1;
    }
    if (request == EVIOCGID) {
        struct input_id id = {.bustype = BUS_USB, .vendor = 0x045e, .product = 0x028e, .version = 0x0110};
        memcpy(arg, &id, sizeof(id));
        return 0;
    }
    if (nr == _IOC_NR(EVIOCGNAME(0)) && _IOC_DIR(request) == _IOC_READ) {
        const char *name = "Wired Controller";
        size_t n = strlen(name) + 1 < size ? strlen(name) + 1 : size;
        memcpy(arg, name, n);
        return (int)n;
    }
    if (nr >= 0x20 && nr < 0x20 + EV_MAX && _IOC_DIR(request) == _IOC_READ) {
        unsigned char *bits = arg;
        memset(bits, 0, size);
        switch (nr - 0x20) {
        case 0:
            set_bit(bits, size, EV_SYN);
            set_bit(bits, size, EV_KEY);
            set_bit(bits, size, EV_ABS);
            break;
        case EV_KEY:
            for (int i = 0; i < COUNT(keys); i++) set_bit(bits, size, keys[i]);
            break;
        case EV_ABS:
            for (int i = 0; i < COUNT(sticks); i++) set_bit(bits, size, sticks[i]);
            for (int i = 0; i < COUNT(triggers); i++) set_bit(bits, size, triggers[i]);
            for (int i = 0; i < COUNT(hats); i++) set_bit(bits, size, hats[i]);
            break;
        }
        return (int)size;
    }
    if (nr >= 0x40 && nr < 0x40 + ABS_CNT && size >= sizeof(struct input_absinfo)) {
        pthread_mutex_lock(&lock);
        memcpy(arg, &axes[nr - 0x40], sizeof(struct input_absinfo));
        pthread_mutex_unlock(&lock);
        return 0;
    }
    // Force feedback, grabbing and the rest: a controller may refuse them.
    errno = EINVAL;
    return -1;
}

ssize_t read(int fd, void *buffer, size_t size)
{
    static ssize_t (*real)(int, void *, size_t);
    if (!real) real = next("read");
    pthread_mutex_lock(&lock);
    if (fd < 0 || fd != node_fd || !node_polled) {
        pthread_mutex_unlock(&lock);
        return real(fd, buffer, size);
    }
    // A read that does not block: under the lock, so the command thread's count is never behind what was read.
    ssize_t got = real(fd, buffer, size);
    int error = errno;
    if (got < 0 && error == EAGAIN) {
        empty_reads++;
        pthread_cond_broadcast(&drained);
    }
    pthread_mutex_unlock(&lock);
    errno = error;
    return got;
}

int ioctl(int fd, unsigned long request, ...)
{
    va_list args;
    va_start(args, request);
    void *arg = va_arg(args, void *);
    va_end(args);
    if (is_node(fd)) {
        return node_ioctl(request, arg);
    }
    static int (*real)(int, unsigned long, ...);
    if (!real) real = next("ioctl");
    return real(fd, request, arg);
}

static int wants_mode(int flags) { return (flags & O_CREAT) || (flags & O_TMPFILE) == O_TMPFILE; }

#define WRAP_OPEN(fname)                                                   \
    int fname(const char *path, int flags, ...)                            \
    {                                                                      \
        mode_t mode = 0;                                                   \
        if (wants_mode(flags)) {                                           \
            va_list args;                                                  \
            va_start(args, flags);                                         \
            mode = va_arg(args, mode_t);                                   \
            va_end(args);                                                  \
        }                                                                  \
        if (strcmp(path, NODE_PATH) == 0) return open_node(flags); \
        static int (*real)(const char *, int, ...);                        \
        if (!real) real = next(#fname);                                    \
        return real(path, flags, mode);                                    \
    }
WRAP_OPEN(open)
WRAP_OPEN(open64)

int close(int fd)
{
    pthread_mutex_lock(&lock);
    if (fd >= 0 && fd == node_fd) {
        node_fd = -1;
    }
    pthread_mutex_unlock(&lock);
    static int (*real)(int);
    if (!real) real = next("close");
    return real(fd);
}

DIR *opendir(const char *path)
{
    static DIR *(*real)(const char *);
    if (!real) real = next("opendir");
    if (strcmp(path, NODE_FOLDER) != 0) {
        return real(path);
    }
    // Any folder will do for the handle: the listing itself is made up.
    DIR *dir = real("/");
    pthread_mutex_lock(&lock);
    listing = dir;
    listed = 0;
    pthread_mutex_unlock(&lock);
    return dir;
}

static struct dirent64 *listing_entry(DIR *dir, int *ours)
{
    pthread_mutex_lock(&lock);
    *ours = dir && dir == listing;
    struct dirent64 *result = NULL;
    if (*ours && !listed) {
        listed = 1;
        memset(&entry, 0, sizeof(entry));
        entry.d_ino = 99;
        entry.d_type = DT_CHR;
        entry.d_reclen = sizeof(entry);
        strcpy(entry.d_name, NODE_NAME);
        result = &entry;
    }
    pthread_mutex_unlock(&lock);
    return result;
}

struct dirent *readdir(DIR *dir)
{
    int ours;
    struct dirent64 *made = listing_entry(dir, &ours);
    if (ours) return (struct dirent *)made;
    static struct dirent *(*real)(DIR *);
    if (!real) real = next("readdir");
    return real(dir);
}

struct dirent64 *readdir64(DIR *dir)
{
    int ours;
    struct dirent64 *made = listing_entry(dir, &ours);
    if (ours) return made;
    static struct dirent64 *(*real)(DIR *);
    if (!real) real = next("readdir64");
    return real(dir);
}

int closedir(DIR *dir)
{
    pthread_mutex_lock(&lock);
    if (dir == listing) listing = NULL;
    pthread_mutex_unlock(&lock);
    static int (*real)(DIR *);
    if (!real) real = next("closedir");
    return real(dir);
}
